/*
 * Plays the pause menu, its submenus and the HUD buttons as a player would, with keys and mouse,
 * in a game run by FlowFixture. Each test builds one list of steps in which script text, input
 * calls and assertions alternate, and Play runs it to the end and returns an exit code. Assertions
 * inside the list run between frames, so a wait must come before one that looks at something the
 * game updates in a frame. Afterwards each test checks the recorded failure and the code, and some
 * also read the saved progress or play again over the same data.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Interface;

public class MenuTests
{
    /// <summary>Script text and checks run between frames, in order.</summary>
    static List<ScriptStep> steps(params object[] parts)
    {
        // A part that is neither text, keys nor a ready step must be an Action. The cast happens
        // only when the step runs, so a lambda that returns a value compiles but fails during
        // play; a lambda holding an assignment needs an explicit Action cast.
        var result = new List<ScriptStep>();
        foreach (var part in parts)
        {
            if (part is string text)
                result.AddRange(FlowFixture.Script(text));
            else if (part is Key[] chord)
            {
                // Keys that go down together in one frame.
                result.Add(new CallStep(context => Array.ForEach(chord, context.input.PressKey)));
                // A call step runs no frame by itself, so this wait gives the game one in which to
                // see the keys.
                result.AddRange(FlowFixture.Script("wait 1"));
            }
            else if (part is ScriptStep step)
                result.Add(step);
            else
                result.Add(new CallStep(_ => ((Action)part)()));
        }
        return result;
    }

    /// <summary>On the second level, down on the board and settled, with the menu closed.</summary>
    const string onBoard = "next\nsettle\nwait 2\n";

    static FlowFixture onSecondLevel()
    {
        // Levels count from 0, so 1 is the second level. The menu tests start there because on the
        // first level Escape does not open the menu before a move.
        var flow = FlowFixture.Standard();
        flow.StoreProgress("CurrentLevel:1\n");
        return flow;
    }

    /// <summary>
    /// These properties look up the running game at each use, because every Play starts its own.
    /// Read them inside a step, while the menu exists.
    /// </summary>
    static MainMenu menu => MainMenu.Instance!;
    static bool paused => LevelManager.Instance!.paused;
    static MenuNavigator navigator => menu.GetComponent<MenuNavigator>()!;
    static string focusedName => navigator.focused?.gameObject.name ?? "none";

    /// <summary>
    /// Entries are found by object name, not by label, since labels change with the language. First
    /// throws when the panel has no such button.
    /// </summary>
    static RectTransform named(GameObject panel, string name)
    {
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons);
        return buttons.First(b => b.gameObject.name == name).rectTransform;
    }

    [Fact]
    public void Escape_opens_the_menu_and_each_later_Escape_steps_back_until_it_closes()
    {
        using var flow = onSecondLevel();
        // The language list and the new-game question both step back to More Options, which leads
        // to Options, as the key list does, and then to Main. Only Escape on Main closes the menu,
        // and the 90 frames after it let the slide and the fade finish.
        var code = flow.Play(steps(onBoard + "key Escape\nwait 1",
            () => Assert.Equal((true, MainMenu.Menu.Main), (paused, menu.currentMenu)),
            () => menu.ShowLanguageMenu(), "key Escape",
            () => Assert.Equal(MainMenu.Menu.MoreOptions, menu.currentMenu),
            () => menu.ShowNewGameConfirm(), "key Escape",
            () => Assert.Equal(MainMenu.Menu.MoreOptions, menu.currentMenu),
            "key Escape",
            () => Assert.Equal(MainMenu.Menu.Options, menu.currentMenu),
            () => menu.ShowKeys(), "key Escape",
            () => Assert.Equal(MainMenu.Menu.Options, menu.currentMenu),
            "key Escape",
            () => Assert.Equal((true, MainMenu.Menu.Main), (paused, menu.currentMenu)),
            "key Escape\nwait 90",
            () => Assert.False(paused),
            () => Assert.Equal(1f, Time.timeScale),
            () => Assert.True(MathF.Abs(menu.xOffset) < 0.01f && menu.group.alpha < 0.01f, $"still open: offset {menu.xOffset}, alpha {menu.group.alpha}")));
        // The failure is checked before the code because its content then shows in the test
        // output, while a code says only that something went wrong.
        Assert.Null(flow.failure);
        Assert.Equal(0, code);
    }

    [Fact]
    public void Escape_held_through_the_descent_opens_the_menu_in_the_first_frame_the_board_takes_input()
    {
        using var flow = onSecondLevel();
        var script = steps("next");
        var lateFrames = 0;
        // The 400 frames must outlast the descent, or the menu would still be closed at the final
        // check.
        for (var frame = 0; frame < 400; frame++)
        {
            script.Add(new CallStep(context =>
            {
                // Pressing on after the menu has opened would step back and close it again.
                if (paused)
                    return;
                // Counts a frame as late when the board already takes input and the menu is still
                // closed, although Escape was pressed for the frame before.
                if (LevelComponent.Interactable)
                    lateFrames++;
                context.input.PressKey(Key.Escape);
            }));
            script.AddRange(FlowFixture.Script("wait 1"));
        }
        var code = flow.Play([.. script, new CallStep(_ =>
        {
            var pauseLook = MathUtils.mainCanvas!.gameObject.GetComponentInChildren<PauseButton>()!.look;
            Assert.True(paused);
            Assert.Equal(0, lateFrames);
            // Still fading in: the key does not wait for the button's look.
            Assert.True(pauseLook.group.alpha < 0.5f, $"alpha {pauseLook.group.alpha}");
        })]);
        Assert.Null(flow.failure);
        Assert.Equal(0, code);
    }

    [Fact]
    public void A_pointer_resting_over_an_entry_as_the_menu_opens_leaves_the_focus_at_the_top_until_it_moves()
    {
        using var flow = onSecondLevel();
        // Filled in by a step while the menu is open, because the entry's place is known only
        // then; later steps read it.
        var options = Vector2.Zero;
        // The menu is opened once to measure the entry and closed again, so the pointer can be
        // resting there before the second opening. Screen points count Y from the bottom and input
        // from the top, hence the subtraction from Screen.height. A move of two pixels is then
        // enough to hand the focus to the pointer.
        var code = flow.Play(steps(onBoard + "key Escape\nwait 30",
            (Action)(() => options = MathUtils.mainCanvas!.CanvasToScreenPoint(named(menu.mainMenu, "Options").canvasRect.center)),
            "key Escape\nwait 60",
            new CallStep(context => context.input.Move(options.X, Screen.height - options.Y)),
            "wait 2\nkey Escape\nwait 30",
            () => Assert.Equal("Resume", focusedName),
            new CallStep(context => context.input.Move(options.X + 2f, Screen.height - options.Y)),
            "wait 2",
            () => Assert.Equal("Options", focusedName)));
        Assert.Null(flow.failure);
        Assert.Equal(0, code);
    }

    [Fact]
    public void The_keys_move_the_focus_round_the_usable_entries_and_Return_presses_the_focused_one()
    {
        using var flow = onSecondLevel();
        // One entry lies between Resume and Options, so Down and Tab, which both step forward,
        // reach Options together. From there three steps up pass Resume and wrap round to Exit,
        // and one step down wraps back to Resume. Enter opens Options with Sound focused, and
        // Space presses it, storing 0.
        var code = flow.Play(steps(onBoard + "key Escape\nwait 1",
            () => Assert.Equal("Resume", focusedName),
            "key Down\nkey Tab",
            () => Assert.Equal("Options", focusedName),
            () => Assert.Equal(MainMenu.Menu.Main, menu.currentMenu),
            "key Up\nkey Up\nkey Up",
            () => Assert.Equal("Exit", focusedName),
            "key Down",
            () => Assert.Equal("Resume", focusedName),
            "key Down\nkey Down\nkey Enter\nwait 1",
            () => Assert.Equal((MainMenu.Menu.Options, "Sound"), (menu.currentMenu, focusedName)),
            "key Space\nwait 90",
            () => Assert.Equal(0, Preferences.GetInt("Sound", -1)),
            // The ring has glided onto the focused entry.
            () => Assert.True((navigator.ring.canvasRect.center - navigator.focused!.rectTransform.canvasRect.center).Length() < 1f)));
        Assert.Null(flow.failure);
        Assert.Equal(0, code);
    }

    [Fact]
    public void Going_back_lands_on_the_entry_that_led_on_and_the_language_list_opens_on_the_language_in_use()
    {
        using var flow = onSecondLevel();
        LanguageData? chosen = null;
        // The last language is chosen so that its focus cannot be mistaken for the default on the
        // first entry. Four Escapes then lead from the language list through More Options, Options
        // and Main to a closed menu, and after the slide a fifth opens it afresh.
        var code = flow.Play(steps(onBoard + "key Escape\nwait 1\nkey Down\nkey Tab\nkey Enter\nwait 1\nkey Escape\nwait 1",
            () => Assert.Equal((MainMenu.Menu.Main, "Options"), (menu.currentMenu, focusedName)),
            () =>
            {
                var manager = LocalizationManager.instance!;
                chosen = manager.languages[^1];
                manager.SetLanguage(chosen);
                menu.ShowLanguageMenu();
            },
            "wait 1",
            () => Assert.Same(chosen, navigator.focused?.GetComponent<LanguageMenuItem>()?.language),
            "key Escape\nwait 1\nkey Escape\nwait 1\nkey Escape\nwait 1\nkey Escape\nwait 90\nkey Escape\nwait 1",
            // A menu opened afresh starts at the top.
            () => Assert.Equal((MainMenu.Menu.Main, "Resume"), (menu.currentMenu, focusedName))));
        Assert.Null(flow.failure);
        Assert.Equal(0, code);
    }

    [Fact]
    public void Shift_Tab_goes_back_and_the_left_and_right_keys_step_the_window_size()
    {
        using var flow = onSecondLevel();
        var sizes = 0;
        // From the top entry, two steps up and one Shift+Tab make three steps back, wrapping round
        // the end of the list to Language; one more gives Resolution. Right moves the selector
        // from index 0 to 1 and the window takes that width.
        var code = flow.Play(steps(onBoard + "key Escape\nwait 1",
            () => menu.ShowMoreOptions(), "wait 1",
            () => { sizes = menu.moreOptionsMenu.GetComponentInChildren<ResolutionSelector>()!.resolutions.Count; },
            "key Up\nkey Up",
            new[] { Key.LeftShift, Key.Tab },
            () => Assert.Equal("Language", focusedName),
            "key Up",
            () => Assert.Equal("Resolution", focusedName),
            "key Right\nwait 1",
            () => Assert.Equal(Screen.width, menu.moreOptionsMenu.GetComponentInChildren<ResolutionSelector>()!.resolutions[1].x)));
        Assert.Null(flow.failure);
        Assert.Equal(0, code);
        // With a single size there would be nothing for the Right key to step to.
        Assert.True(sizes > 1);
    }

    /// <summary>Presses and lets go of the mouse over a control's middle.</summary>
    static object[] click(Func<RectTransform> control) =>
    [
        new CallStep(context =>
        {
            // The control is passed as a function and looked up when the step runs, because the
            // list is built before the game has made its menu. Press and release each get a frame
            // of their own, so the game sees both.
            var canvas = MathUtils.mainCanvas!;
            var screen = canvas.CanvasToScreenPoint(control().canvasRect.center);
            context.input.Press(screen.X, Screen.height - screen.Y);
        }),
        "wait 1",
        new CallStep(context => context.input.Release()),
        "wait 1",
    ];

    [Fact]
    public void The_mouse_works_the_pause_button_the_entries_and_the_window_size_arrows()
    {
        using var flow = onSecondLevel();
        var selector = () => menu.moreOptionsMenu.GetComponentInChildren<ResolutionSelector>()!;
        // The 30-frame waits let a newly opened menu come to rest before the next click measures
        // where its entry is. The arrows are found by their order under the selector: child 2
        // raises the index to 1 and child 1 brings it back to 0, so reordering them breaks this
        // test.
        var code = flow.Play(steps([onBoard + "wait 30",
            .. click(() => MathUtils.mainCanvas!.gameObject.GetComponentInChildren<PauseButton>()!.button.rectTransform),
            () => Assert.True(paused),
            "wait 30",
            .. click(() => named(menu.mainMenu, "Options")),
            () => Assert.Equal(MainMenu.Menu.Options, menu.currentMenu),
            "wait 30",
            .. click(() => named(menu.optionsMenu, "Music")),
            () => Assert.Equal(0, Preferences.GetInt("Music", -1)),
            .. click(() => named(menu.optionsMenu, "More Options")),
            () => Assert.Equal(MainMenu.Menu.MoreOptions, menu.currentMenu),
            "wait 30",
            .. click(() => selector().transform.GetChild(2).gameObject.GetComponent<RectTransform>()!),
            () => Assert.Equal(1, selector().index),
            .. click(() => selector().transform.GetChild(1).gameObject.GetComponent<RectTransform>()!),
            () => Assert.Equal(0, selector().index)]));
        Assert.Null(flow.failure);
        Assert.Equal(0, code);
    }

    [Fact]
    public void Only_a_confirmed_new_game_resets_progress_and_it_records_the_reset()
    {
        using var flow = FlowFixture.Standard();
        flow.StoreProgress("CurrentLevel:1\none-fall:2\n");
        // The first time, Down moves off the confirming entry, so Enter declines: the menu returns
        // to More Options and the level is still 1. The second time, Enter presses the entry
        // focused at the start, which resets progress and closes the menu.
        var code = flow.Play(steps(onBoard,
            () => menu.Show(), () => menu.ShowMoreOptions(), "wait 1", () => menu.ShowNewGameConfirm(), "wait 1\nkey Down\nkey Enter\nwait 1",
            () => Assert.Equal((MainMenu.Menu.MoreOptions, 1), (menu.currentMenu, LevelManager.Instance!.currentLevelIndex)),
            () => menu.ShowNewGameConfirm(), "wait 1\nkey Enter\nwait 1",
            () => Assert.False(paused),
            "expect-level 0"));
        Assert.Null(flow.failure);
        Assert.Equal(0, code);
        // The file is read after the run has ended, so these checks cover what was written to
        // disk.
        var saved = File.ReadAllText(Path.Combine(flow.dataFolder, StorageManager.fileName));
        Assert.Contains("HasResetProgress:1", saved);
        Assert.Contains("CurrentLevel:0", saved);
        Assert.DoesNotContain("one-fall:2", saved);
    }

    [Fact]
    public void A_player_changes_the_language_and_the_music_from_the_keyboard_and_finds_both_after_a_restart()
    {
        using var flow = onSecondLevel();
        // Two steps down open Options, two up wrap round to More Options, and three up wrap round
        // to Language. The list opens on English, so one step down picks French and returns to
        // More Options. Escape lands on the More Options entry in Options, from where three steps
        // down wrap past Sound to Music. Inserting or moving entries in these menus changes the
        // counts.
        var code = flow.Play(FlowFixture.Script(onBoard + """
            key Escape
            wait 1
            key Down
            key Down
            key Enter
            wait 1
            key Up
            key Up
            key Enter
            wait 1
            key Up
            key Up
            key Up
            key Enter
            wait 1
            key Down
            key Enter
            wait 1
            key Escape
            wait 1
            key Down
            key Down
            key Down
            key Enter
            key Escape
            wait 1
            key Escape
            wait 1
            """));
        Assert.Null(flow.failure);
        Assert.Equal(0, code);

        // Playing again with the same fixture is the restart: it keeps the data folder, so
        // language and music must come from what the first run stored.
        var again = flow.Play(steps(onBoard,
            () => Assert.Equal(SystemLanguage.French, LocalizationManager.instance!.currentLanguage!.language),
            () => Assert.Equal(0, Preferences.GetInt("Music", -1)),
            () => menu.Show(), () => menu.ShowOptions(), "wait 1",
            () => Assert.Contains("MUSIQUE : NON /", musicLabel())));
        Assert.Null(flow.failure);
        Assert.Equal(0, again);
    }

    static string musicLabel()
    {
        var toggles = new List<SettingToggle>();
        menu.optionsMenu.GetComponentsInChildren(toggles);
        // The toggle is found by its setting, since its label is in the language being tested;
        // Single throws unless exactly one matches.
        return toggles.Single(t => t.key == SettingsManager.SaveKey.Music).label.text;
    }

    [Fact]
    public void On_the_first_level_before_a_move_neither_the_pause_nor_the_restart_button_shows()
    {
        using var flow = FlowFixture.Standard();
        // Escape follows the same rule as the hidden pause button, so the key must not open the
        // menu here either.
        var code = flow.Play(steps("next\nsettle\nwait 30\nkey Escape\nwait 1",
            () => Assert.False(paused),
            () => Assert.All(hudLooks(), look => Assert.True(look.Hidden))));
        Assert.Null(flow.failure);
        Assert.Equal(0, code);
    }

    [Fact]
    public void The_restart_button_is_disabled_without_a_move_and_takes_back_one_move_per_press()
    {
        using var flow = onSecondLevel();
        static RestartButton restart() => MathUtils.mainCanvas!.gameObject.GetComponentInChildren<RestartButton>()!;
        // Two pushes make two moves and one restart leaves one, which shows that the button undoes
        // a single move and does not reset the level.
        var code = flow.Play(steps(onBoard + "wait 20",
            () => Assert.False(restart().button.interactable),
            "push 2 2\nsettle\npush 1 3\nsettle\nwait 2",
            () => Assert.True(restart().button.interactable),
            () => restart().Restart(),
            "expect-moves 1"));
        Assert.Null(flow.failure);
        Assert.Equal(0, code);
    }

    static IEnumerable<HudButtonLook> hudLooks()
    {
        var looks = new List<HudButtonLook>();
        MathUtils.mainCanvas!.gameObject.GetComponentsInChildren(looks);
        return looks;
    }

    [Fact]
    public void A_key_entry_takes_the_next_key_even_Escape_and_the_menu_ignores_it_while_waiting()
    {
        using var flow = onSecondLevel();
        // Takes the first entry in the key list, which is the one for Undo.
        string undoLabel() => menu.keysMenu.GetComponentInChildren<KeyBindingEntry>()!.label.text;
        try
        {
            // Undo starts on Z and the menu on Escape. Giving Escape to Undo swaps the two, so no
            // key serves both. Down and Tab are refused while the entry waits: the binding and the
            // focus stay, and the notice gives way to the old key within 120 frames. The hint may
            // use full-width brackets, so they are replaced before comparing.
            var code = flow.Play(steps(onBoard + "key Escape\nwait 1",
                () => menu.ShowKeys(), "wait 1",
                () => Assert.Equal("Undo", focusedName),
                "key Enter\nwait 1\nkey Escape\nwait 1",
                () => Assert.Equal((MainMenu.Menu.Keys, true, Key.Escape, Key.Z), (menu.currentMenu, paused, KeyMap.KeyFor(KeyMap.Action.Undo), KeyMap.KeyFor(KeyMap.Action.Menu))),
                () => Assert.EndsWith(" : ESCAPE /", undoLabel()),
                "key Enter\nwait 1\nkey Down\nwait 1",
                () => Assert.Equal((Key.Escape, "Undo"), (KeyMap.KeyFor(KeyMap.Action.Undo), focusedName)),
                "key Enter\nwait 1\nkey Alpha7\nwait 1",
                () => Assert.EndsWith(" : 7 /", undoLabel()),
                () => Assert.EndsWith("(7)", new UndoKeyText(HintTexts.unsettledKey).Get().Replace('（', '(').Replace('）', ')')),
                // A key kept for the menu is refused aloud, and the entry's key comes back.
                "key Enter\nwait 1\nkey Tab\nwait 1",
                () => Assert.EndsWith(" : NOT AVAILABLE /", undoLabel()),
                () => Assert.Equal((Key.Alpha7, "Undo"), (KeyMap.KeyFor(KeyMap.Action.Undo), focusedName)),
                "wait 120",
                () => Assert.EndsWith(" : 7 /", undoLabel()),
                "key Escape\nwait 1",
                () => Assert.Equal(MainMenu.Menu.Options, menu.currentMenu)));
            Assert.Null(flow.failure);
            Assert.Equal(0, code);
        }
        finally
        {
            // The key map is static, so changed bindings would otherwise reach later tests.
            KeyMap.ResetToDefaults();
        }
    }
}
