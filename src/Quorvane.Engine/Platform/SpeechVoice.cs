namespace Quorvane.Engine.Platform;

/// <summary>How to speak: a language code ("en") and pitch and rate as multiples of the engine's defaults (1 = default).</summary>
public sealed record SpeechVoice(string Language, float Pitch = 1f, float Rate = 1f);
