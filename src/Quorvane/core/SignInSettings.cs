using System.Text.Json.Serialization;

namespace Quorvane.Core;

/// <summary>The sign-in providers' settings (<see cref="AppSettings.SignIn"/>), one section each.</summary>
public sealed class SignInSettings
{
    [JsonPropertyName("google")]
    public ProviderSignInSettings Google { get; init; } = new();

    [JsonPropertyName("facebook")]
    public ProviderSignInSettings Facebook { get; init; } = new();

    [JsonPropertyName("vk")]
    public ProviderSignInSettings Vk { get; init; } = new();

    [JsonPropertyName("apple")]
    public ProviderSignInSettings Apple { get; init; } = new();
}

/// <summary>One provider's settings.</summary>
public sealed class ProviderSignInSettings
{
    /// <summary>Who the provider's sign-in answers with against the test backend; none when its user id is empty.</summary>
    [JsonPropertyName("testIdentity")]
    public TestIdentitySettings TestIdentity { get; init; } = new();
}

/// <summary>A provider's test identity.</summary>
public sealed class TestIdentitySettings
{
    [JsonPropertyName("userId")]
    public string UserId { get; init; } = "";

    [JsonPropertyName("email")]
    public string Email { get; init; } = "";

    [JsonPropertyName("displayName")]
    public string DisplayName { get; init; } = "";
}
