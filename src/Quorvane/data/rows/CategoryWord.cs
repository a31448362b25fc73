namespace Quorvane.Data.Rows;

/// <summary>
/// A content word with the user's state of it, as the dictionary, search results and test lists show
/// it. Filled by column name from the content views (content left-joined with the user's words, so an
/// untouched word reads with 0 and false) or from <c>WordsTable</c>; columns without a member are
/// skipped and members without a column keep their defaults. Not a table of its own.
/// </summary>
public class CategoryWord
{
    public string id_word { get; set; } = "";

    public int id { get; set; }

    /// <summary>The English text as lists show it (phrasal verbs: verb and particle; irregular verbs: the first form).</summary>
    public string word { get; set; } = "";

    public string question_en { get; set; } = "";

    public string question_ru { get; set; } = "";

    public string question_es { get; set; } = "";

    public string question_pt { get; set; } = "";

    public string type { get; set; } = "";

    public int class_number { get; set; }

    public string difficulty { get; set; } = "";

    public string part_of_speach { get; set; } = "";

    public string category { get; set; } = "";

    public double coeff_digestion { get; set; }

    public float difficult { get; set; }

    public double date_added { get; set; }

    public double date_learned { get; set; }

    public double date_of_test { get; set; }

    public double date_of_month_repeat { get; set; }

    public bool is_complex { get; set; }

    public int scores { get; set; }

    public int in_queue { get; set; }

    public bool is_favor { get; set; }

    public bool is_skipped { get; set; }

    public bool is_learned { get; set; }

    public bool is_repeated { get; set; }

    public bool is_month_repeated { get; set; }

    public bool is_tested { get; set; }

    /// <summary>The translation in the user's native language: Spanish or Portuguese when chosen, else Russian.</summary>
    public string GetTranslate() => DB_Item_BaseWords.NativeLanguage() switch
    {
        "es" => question_es,
        "pt" => question_pt,
        _ => question_ru,
    };
}
