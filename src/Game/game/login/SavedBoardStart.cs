using Pawtrek.Engine;
using Pawtrek.Engine.Scenes;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.Game.Scene;
using Pawtrek.Game.Singleton;
using SVFramework;

namespace Pawtrek.Game.Game.Login;

/// <summary>
/// Decides whether a start shows the board from the local save while it logs in, and carries what that
/// road hands from one scene to the next. Only a returning player's first start of the run takes it: a
/// stored token, a save that reads, and no maintenance notice known to be in force. Everything else (a
/// first start, a return to the login scene, a save that does not read) keeps the plain road.
/// </summary>
public static class SavedBoardStart
{
    private sealed class State
    {
        public bool Taken;
        public bool NextBuildShowsSave;
        public SceneLoadOperation? Held;
    }

    private static readonly WorldLocal<State> _state = new(static () => new State());

    /// <summary>True once for a start that may show the saved board; later asks in the same run say no.</summary>
    public static bool TakeIfWanted()
    {
        var state = _state.Value;
        if (state.Taken) return false;
        state.Taken = true;
        if (GlobalConfig.serverMaintenance is { isServerMaintenance: true }) return false;
        var scene = SceneDataManager.Instance;
        if (scene == null || scene.loginData != null || string.IsNullOrEmpty(scene.GetWXToken())) return false;
        return ReadableSave() != null;
    }

    /// <summary>The stored record, or null when there is none or it does not read.</summary>
    public static PlayerData? ReadableSave()
    {
        var text = PlayerPrefs.GetString(PlayDataManager.PLAYER_DATA_KEY, "");
        return text.Length == 0 ? null : StoredRecord.Read(text, out _);
    }

    /// <summary>The next main scene built is the one that shows the save; the scene's builder asks once.</summary>
    public static void MarkNextBuild() => _state.Value.NextBuildShowsSave = true;

    public static bool TakeBuildMark()
    {
        var state = _state.Value;
        bool marked = state.NextBuildShowsSave;
        state.NextBuildShowsSave = false;
        return marked;
    }

    /// <summary>
    /// Keeps a main scene already built behind the saved board (activation held back) for the login scene
    /// the road returns to, so that scene neither builds another nor leaves this one pending for ever.
    /// </summary>
    public static void Hold(SceneLoadOperation? load) => _state.Value.Held = load;

    public static SceneLoadOperation? TakeHeld()
    {
        var state = _state.Value;
        var held = state.Held;
        state.Held = null;
        return held is { IsDone: false } ? held : null;
    }
}
