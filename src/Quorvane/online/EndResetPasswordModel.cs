namespace Quorvane.Online;

/// <summary>What the first password-reset window hands to the second: the address the code went to, and the code.</summary>
public sealed record EndResetPasswordModel(string Email, int Code);
