namespace Quorvane.Data;

/// <summary>One FAQ entry found by a search: its string-table key.</summary>
public class FAQSearchQuestion
{
    public string str_key { get; set; } = "";
}
