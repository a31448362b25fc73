namespace Quorvane.Sound;

/// <summary>Runs once when an utterance has ended, has been cut off by the next one, or was not started.</summary>
public delegate void SpeechCompleted();
