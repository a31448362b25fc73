/*
 * Keeps three fixed arrays of content ids and offers them in two ways: Lists hands out the arrays
 * one by one in a set order, and Contains tests a single id against all three. An id added to an
 * existing array reaches both paths at once, but a new array has to be named in both members,
 * since Contains does not go through Lists. The entries are matched as whole strings, so their odd
 * lengths and padding, such as a trailing "====", are part of the id and must stay as written. The
 * arrays are shared by all callers and their elements can be overwritten, so callers must treat
 * them as read-only.
 */
namespace Quorvane.Data.Content;

/// <summary>
/// Ids that earlier content versions shipped wrongly. The start-up migration deletes rows with them,
/// and the content builder refuses them, so new content can never be hit by that deletion.
/// </summary>
internal static class WrongContentIds
{
    /// <summary>Phrasal verbs whose id was the Base64 of the bare text, without the word type.</summary>
    public static readonly string[] PhrasalVerbs =
    [
        "a2VlcCB1cA==", "c2VlIG9mZg==", "c2hvb3Qgb3V0", "ZmFsbCBpbiBsb3Zl", "bGF5IG91dA==", "YmUgdXA=",
    ];

    /// <summary>Phrasal verbs and idioms whose Base64 text lost its first characters.</summary>
    public static readonly string[] TruncatedPhrases =
    [
        "V0IGF3YXkgd2l0aA====", "V0IHNtdGguL3NtYi4gcmlnaHQ==", "90IHVw", "J1c2ggb2Zm", "JhenkgYWJvdXQ==", "Ugb2JzZXNzZWQgd2l0aA====",
        "VnaW4gd2l0aA====", "xsIHRodW1icw====", "BwbGUgb2YgZGlzY29yZA====", "xvdyBzbWIncyB0b3A==", "JlYWsgaW50bw====",
        "JpbmcgaG9tZSB0aGUgYmFjb24==", "FzdCBkb3du", "8gb3Zlcg====", "FnZXIgYmVhdmVy", "xlcGhhbnQgaW4gdGhlIHJvb20==", "JvbSBBIHRvIFo==",
        "F2ZSBhIGJhbGw==", "F2ZSBwdWxs", "VhciBpdCBzdHJhaWdodCBmcm9tIHRoZSBob3JzZSdzIG1vdXRo", "50bw====", "4gdGhlIGNhcnBldA====",
        "FjayByYXQ==", "hvb3QgdGhlIGJyZWV6ZQ====", "RyYWlnaHQgZnJvbSB0aGUgc2hvdWxkZXI==", "FyIGV2ZXJ5Ym9keSB3aXRoIHRoZSBzYW1lIGJydXNo",
        "8ga2VlcCB0aGUgcG90IGJvaWxpbmc==", "9vIG1hbnkgY2hpZWZzLCBub3QgZW5vdWdoIEluZGlhbnM==",
    ];

    /// <summary>Irregular verbs whose Base64 text lost its first characters.</summary>
    public static readonly string[] TruncatedIrregularVerbs =
    [
        "GxlYWQgcGxlYWRlZApwbGVkcGxlYWRlZCAKcGxlZA==", "GVhcm4gbGVhcm5lZCAgICAKbGVhcm50bGVhcm50IA==", "2hvb3Qgc2hvdCBzaG90IA==",
        "GllIAoo0L/RgNCw0LLQuNC70YzQvdGL0Lkg0LPQu9Cw0LPQvtC7KWxpZWQgbGllZCA=",
        "ml0IGZpdCAgICAgICAgICAgICAgICAgICAgICAgICAgZml0dGVkIGZpdCAgICAgICAgICAgICAgICAgICAgICAgICAgZml0dGVkIA==",
        "nVybiBidXJuZWQKYnVybnRidXJuZWQgICAgICAgICAgICAgICBidXJudA==", "GVhbiBsZWFudCBsZWFudCA=",
        "GlnaHQgbGl0ICAKbGlnaHRlZGxpdCAgICAgICAgICAgICAgICAgICAgICAgICBsaWdodGVk", "HJlYW0gZHJlYW1lZApkcmVhbXRkcmVhbWVkICAgICAgICAgZHJlYW10",
        "2VhdmUgd292ZQp3ZWF2ZWR3b3Zlbgp3ZWF2ZWQ=", "25pdCBrbml0IGtuaXQg", "3BvaWxzcG9pbGVkCnNwb2lsdHNwb2lsZWQKc3BvaWx0",
        "WJpZGUgYWJpZGVkCmFib2RlYWJpZGVkCg==", "Xdha2UgYXdva2UgYXdva2VuIA==", "mUgd2FzCndlcmViZWVuIA==", "mVob2xkIGJlaGVsZCBiZWhlbGQg",
        "mVyZWF2ZSBiZXJlZnQgCmJlcmVhdmVkYmVyZWZ0IApiZXJlYXZlZCA=", "mVzZWVjaCBiZXNvdWdodApiZXNlZWNoZWRiZXNvdWdodCAgICBiZXNlZWNoZWQg",
        "mVzZXQgYmVzZXQgYmVzZXQg", "mlkIGJpZCAgICAgICAgICAgICAgICAgICAgICAgIGJhZGUgYmlkZGVuIA==", "mlkIGJpZCBiaWQg",
        "nVzdCBidXN0ZWQgICAgICAgICAgICAgICAgICAgCmJ1c3RidXN0ZWQgICAgICAgICAgICAgICAgICAgIGJ1c3Q", "2xlYXZlIGNsZWZ0IGNsZWZ0IA==",
        "2xvdGhlIGNsb3RoZWQgIApjbGFkY2xvdGhlZApjbGFk", "3JlZXAgY3JlcHQgY3JlcHQg", "GlzcHJvdmUgZGlzcHJvdmVkIGRpc3Byb3ZlZCAgICBkaXNwcm92ZW4=",
        "Gl2ZSBkb3ZlICAgICAgICAgICAgICAgICAgICAgZGl2ZWRkaXZlZCA=", "HdlbGwgZHdlbHQKZHdlbGxlZGR3ZWx0CmR3ZWxsZWQ=", "mxpbmcgZmx1bmcgZmx1bmcg",
        "m9yZ29mb3Jld2VudCBmb3JlZ29uZSA=", "m9yZXNlZSBmb3Jlc2F3IGZvcmVzZWVuIA==", "m9yZXRlbGwgZm9yZXRvbGQgZm9yZXRvbGQg",
        "m9yc2FrZSBmb3Jzb29rIGZvcnNha2VuIA==", "2lsZCBnaWx0IGdpbHQg", "GVhdmUgaGVhdmVkCmhvdmUgaGVhdmVkIApob3ZlIA==",
        "GV3IGhld2VkIGhld24gCmhld2VkIA==", "W5sYXkgaW5sYWlkIGlubGFpZCA=", "W5wdXQgaW5wdXQgaW5wdXQg",
        "W50ZXJ3ZWF2ZSBpbnRlcndvdmUgaW50ZXJ3b3ZlbiA=", "WlzdGFrZSBtaXN0b29rIG1pc3Rha2VuIA==",
        "mVsYXkgCijQv9GA0LDQstC40LvRjNC90YvQuSDQs9C70LDQs9C+0LspcmVsYXllZCByZWxheWVkIA==", "2hhdmUgc2hhdmVkIHNoYXZlZApzaGF2ZW4=",
        "2hlYXIgc2hlYXJlZCBzaGVhcmVkIApzaG9ybg==", "2hpdCBzaGl0IHNoaXQg", "2hvZSBzaG9kIHNob2Qg", "2xheSBzbGV3IHNsYWluIA==",
        "2xpbmcgc2x1bmdzbHVuZyA=", "2xpbmsgc2xpbmtlZCAKc2x1bmtzbGlua2VkCnNsdW5r", "2xpdCBzbGl0IHNsaXQg", "21pdGUgc21vdGUgc21pdHRlbiA=",
        "293IHNvd2VkIHNvd24g", "3Rpbmsgc3Rhbmsgc3R1bmsg", "3RyZXcgc3RyZXdlZCBzdHJld24g", "3RyaWRlIHN0cm9kZSBzdHJpZGRlbiA=",
        "3RyaWtlIHN0cnVjayBzdHJ1Y2sgCnN0cmlja2Vu", "3RyaW5nIHN0cnVuZyBzdHJ1bmcg", "3RyaXZlIHN0cm92ZQpzdHJpdmVkc3RyaXZlbiAKc3RyaXZlZA==",
        "3dlYXRzd2VhdApzd2VhdGVkc3dlYXQgCnN3ZWF0ZWQ=", "GhydXN0IHRocnVzdCB0aHJ1c3Qg", "HJlYWQgdHJvZCB0cm9kZGVuIA==", "W5kbyB1bmRpZCB1bmRvbmU=",
        "2VkIHdlZAp3ZWRkZWR3ZWQKd2VkZGVk", "2VlcCB3ZXB0IHdlcHQ=", "2V0IHdldCB3ZXQ=", "2l0aGhvbGR3aXRoaGVsZHdpdGhoZWxk",
        "2l0aHN0YW5kd2l0aHN0b29kd2l0aHN0b29k", "3Jpbmcgd3J1bmcgd3J1bmc=", "3BpbGxzcGlsdCBzcGlsdCAgICBzcGlsbGVk",
    ];

    /// <summary>The three lists, in the order the migration deletes them.</summary>
    public static IReadOnlyList<string[]> Lists => [PhrasalVerbs, TruncatedPhrases, TruncatedIrregularVerbs];

    /// <summary>
    /// Compares by string equality, so case and padding count and a part of an id is no match.
    /// Array.IndexOf gives -1 for an absent id and 0 for the first entry, which is why the test is
    /// &gt;= 0 and not &gt; 0. For "90IHVw" the first search gives -1, the second gives 2, and the
    /// third is not run; "90IHVw==" gives -1 three times and so false. A null id is found nowhere
    /// and also gives false. Each call scans the arrays from the start, so an id that is in none of
    /// them costs a comparison with every entry.
    /// </summary>
    public static bool Contains(string id) =>
        Array.IndexOf(PhrasalVerbs, id) >= 0 || Array.IndexOf(TruncatedPhrases, id) >= 0 || Array.IndexOf(TruncatedIrregularVerbs, id) >= 0;
}
