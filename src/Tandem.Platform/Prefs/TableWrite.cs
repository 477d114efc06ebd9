namespace Tandem.Platform.Prefs;

/// <summary>A statement against the store's own tables, waiting for the frame's transaction.</summary>
internal sealed record TableWrite(string Sql, (string Name, object? Value)[] Parameters);
