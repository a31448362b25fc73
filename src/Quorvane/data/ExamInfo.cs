using SQLite;

namespace Quorvane.Data;

/// <summary>A lesson record of an exam.</summary>
[Table("ExamInfos")]
public class ExamInfo
{
    [PrimaryKey]
    public int number { get; set; }

    public int active { get; set; }

    public int complited { get; set; }

    public int starsCount { get; set; }
}
