using Tandem.Platform.Input;

namespace Tandem.Game.Scripting;

/// <summary>Key names a script may use, the engine's names in any case (F9, Escape, Enter ...).</summary>
public static class ScriptKeys
{
    public static IEnumerable<string> Names => Enum.GetNames<Key>();

    public static bool TryParse(string name, out Key key) => Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key);
}
