namespace Quorvane.Engine.Ui;

/// <summary>What an input field shows: its text, or one "*" per character.</summary>
public enum InputContentType
{
    Standard,
    Password,
}
