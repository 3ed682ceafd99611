/*
 * Checks key bindings in three ways: through direct KeyMap calls, through a hand-written
 * preferences file, and through a scripted headless game. KeyMap and Preferences are static, so a
 * storage or flow fixture is opened before either is touched, and the tests that rebind keys
 * restore the first layout in a finally block. The two helpers compare what was saved with what is
 * live, both in the value order of KeyMap.Action.
 */
using Quillmere.Engine;
using Quillmere.Tests.Storage;

namespace Quillmere.Tests.Flow;

public class KeyMapTests
{
    /// <summary>
    /// Reads the saved number past KeyMap, so a binding that changed only in memory does not show
    /// here.
    /// </summary>
    static string stored(KeyMap.Action action) => ((Key)Preferences.GetInt(KeyMap.preferencePrefix + action, 0)).ToString();

    static Key[] layout() => [.. Enum.GetValues<KeyMap.Action>().Select(KeyMap.KeyFor)];

    [Fact]
    public void A_taken_key_swaps_with_the_old_one_reserved_keys_are_refused_and_the_choice_survives_a_restart()
    {
        using var storage = new StorageFixture();
        try
        {
            KeyMap.Load();
            Assert.Equal(KeyMap.BindResult.Swapped, KeyMap.Bind(KeyMap.Action.Undo, Key.R));
            Assert.Equal(KeyMap.BindResult.Refused, KeyMap.Bind(KeyMap.Action.Hint, Key.Enter));
            Assert.Equal(KeyMap.BindResult.Bound, KeyMap.Bind(KeyMap.Action.Menu, Key.M));
            Assert.Equal(KeyMap.BindResult.Bound, KeyMap.Bind(KeyMap.Action.FullScreen, Key.F));
            Assert.Equal(KeyMap.BindResult.Bound, KeyMap.Bind(KeyMap.Action.NextLevel, Key.N));
            // Reloading the preferences and then the key map stands in for a restart: only
            // bindings that Bind saved can come back. Undo took R, so Restart holds Undo's old Z.
            Preferences.Reload();
            KeyMap.Load();
            Assert.Equal([Key.R, Key.Z, Key.M, Key.H, Key.F, Key.N], layout());

            // A reserved key is only its own action's first key, and a swap may not hand one on.
            Assert.Equal(KeyMap.BindResult.Bound, KeyMap.Bind(KeyMap.Action.NextLevel, Key.Enter));
            Assert.Equal(KeyMap.BindResult.Refused, KeyMap.Bind(KeyMap.Action.Undo, Key.Enter));
            // F11 is free by now, since FullScreen moved to F, yet it is still refused to
            // NextLevel.
            Assert.Equal(KeyMap.BindResult.Refused, KeyMap.Bind(KeyMap.Action.NextLevel, Key.F11));
            Assert.Equal(KeyMap.BindResult.Refused, KeyMap.Bind(KeyMap.Action.Hint, Key.Enter));
            Assert.Equal(KeyMap.BindResult.Refused, KeyMap.Bind(KeyMap.Action.Undo, Key.Space));
            Assert.Equal([Key.R, Key.Z, Key.M, Key.H, Key.F, Key.Enter], layout());

            KeyMap.ResetToDefaults();
            Preferences.Reload();
            Assert.Equal(["Z", "R", "Escape", "H", "F11", "Enter"], Enum.GetValues<KeyMap.Action>().Select(stored));
        }
        finally
        {
            KeyMap.ResetToDefaults();
        }
    }

    /// <summary>
    /// One bad entry is enough to drop the whole stored layout: the second case spoils only Undo,
    /// and all six actions are still expected on their first keys.
    /// </summary>
    [Theory]
    [InlineData("{\"KeyUndo\": 23, \"KeyHint\": 23}")]
    [InlineData("{\"KeyUndo\": 99999}")]
    [InlineData("{\"KeyMenu\": 0}")]
    [InlineData("{\"KeyRestart\": \"R\"}")]
    [InlineData("{\"KeyUndo\": 39}")] // Space, the press key
    public void Stored_keys_that_clash_or_name_no_bindable_key_give_the_first_layout(string preferences)
    {
        using var storage = new StorageFixture();
        File.WriteAllText(Preferences.filePath, preferences);
        Preferences.Reload();
        KeyMap.Load();
        Assert.Equal([Key.Z, Key.R, Key.Escape, Key.H, Key.F11, Key.Enter], layout());
    }

    [Fact]
    public void In_play_only_the_chosen_keys_act_and_a_spare_key_taken_by_another_action_stops_undoing()
    {
        using var flow = FlowFixture.Standard();
        flow.StoreProgress("CurrentLevel:1\n");
        // Stored after the fixture has set its data folder and before the game starts, so the game
        // starts with these keys.
        Preferences.SetInt(KeyMap.preferencePrefix + KeyMap.Action.Undo, (int)Key.X);
        Preferences.SetInt(KeyMap.preferencePrefix + KeyMap.Action.Hint, (int)Key.U);
        try
        {
            // Progress 1 opens the two-falls level, where 2 2 is a valid push. Z and U leave the
            // move count at 1, X takes it to 0, and Backspace still undoes because no action
            // claimed it.
            var code = flow.Play(FlowFixture.Script("""
                next
                settle
                push 2 2
                settle
                key Z
                settle
                expect-moves 1
                key U
                settle
                expect-moves 1
                key X
                settle
                expect-moves 0
                push 2 2
                settle
                key Backspace
                settle
                expect-moves 0
                """));
            Assert.Null(flow.failure);
            Assert.Equal(0, code);
        }
        finally
        {
            // Runs before the fixture is disposed, while its data folder still exists.
            KeyMap.ResetToDefaults();
        }
    }
}
