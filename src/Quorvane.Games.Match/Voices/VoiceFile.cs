namespace Quorvane.Games;

/// <summary>One line of a voice as read from disk: its kind and number, its file, its button text and the file's bytes (none when unreadable).</summary>
public sealed record VoiceFile(VoiceClip Kind, int Index, string Path, string Text, byte[]? Data);
