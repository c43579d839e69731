namespace Quorvane.Engine;

/// <summary>What an input field accepts and how it shows it.</summary>
public enum InputContentType
{
    Standard = 0,
    /// <summary>Shown as dots; never copied to the clipboard.</summary>
    Password = 1,
    IntegerNumber = 2,
}
