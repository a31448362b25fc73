namespace Quorvane.Data.Rows;

/// <summary>A content row with a translation column per language.</summary>
internal interface ITranslatedRow
{
    string question_ru { get; set; }

    string question_en { get; set; }

    string question_es { get; set; }

    string question_pt { get; set; }

    string question_de { get; set; }

    string question_fr { get; set; }
}
