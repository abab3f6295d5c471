// The crash dialogue of "Gameplay": the Soldier and Command speak in two speech panels with portraits at the
// bottom of the level's bar, three line pairs of 3 s each, then a Next button ends the crash intro. It starts
// with the level, again when the first-run boards close (so a first-time player hears it from the start),
// and with the intro button, which also shows the crash scene.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static class GameplayStory
{
    /// <summary>Speaker A is the Soldier, speaker B is Command.</summary>
    static readonly (string a, string b)[] s_lines =
    {
        ("Command, this is Soldier. We went down hard.", "Copy that. Hostiles are closing on your position."),
        ("Any way out?", "Reach the beacon. We will pick you up there."),
        ("Understood. Moving.", "Watch the tall grass. Good luck."),
    };

    static readonly Color SoldierColour = new(0.16f, 0.24f, 0.16f, 0.94f), CommandColour = new(0.14f, 0.18f, 0.3f, 0.94f);

    /// <summary>Adds "StoryPanel" to the level's bar and wires its start to the level flow, the boards and the intro button.</summary>
    public static StoryMode Add(World world, GameplayScreens.Screens screens, MissionManager mission, DemoControl boards)
    {
        // Low on the screen, just above the health readout at the bottom left (which ends 146 up).
        var panel = InterfaceBuilder.CreateElement(screens.Hud.Rect, "StoryPanel", new Vector2(0, -290), new Vector2(1700, 200));
        panel.Object.SetActive(false);
        var story = panel.Object.AddComponent<StoryMode>();
        story.dialogNumber = s_lines.Length;
        story.dialog_A_Text_1 = s_lines[0].a; story.dialog_B_Text_1 = s_lines[0].b;
        story.dialog_A_Text_2 = s_lines[1].a; story.dialog_B_Text_2 = s_lines[1].b;
        story.dialog_A_Text_3 = s_lines[2].a; story.dialog_B_Text_3 = s_lines[2].b;
        story.delayTime = 3;
        (story.dialogBoxA, story.dialogTxtA) = SpeechBox(panel, "DialogBoxA", "Soldier", StoryPortraits.Soldier(), SoldierColour, left: true);
        (story.dialogBoxB, story.dialogTxtB) = SpeechBox(panel, "DialogBoxB", "Command", StoryPortraits.Command(), CommandColour, left: false);

        var next = ShellUi.Button(panel, "StoryNext", new Vector2(0, 0), new Vector2(260, 90), "Next", () => { }, ShellUi.AccentColour);
        next.RemoveAllClickListeners();
        next.Object.SetActive(false);
        story.nextBtn = next.Object;
        // The end of the dialogue ends the crash intro; the panel goes until the intro plays again.
        next.AddClickListener(mission.OnLevel_1_GamePlay);
        next.AddClickListener(() => next.Object.SetActive(false));
        next.AddClickListener(() => panel.Object.SetActive(false));
        panel.Object.SetActive(true);

        screens.Flow.onStartEvnt.Add(story, nameof(StoryMode.StartConversation));
        if (EngineObject.Alive(boards.start)) boards.start!.AddClickListener(story.StartConversation);
        var intro = screens.Hud.Object.FindDescendant("PlayIntro")?.GetComponent<Button>();
        intro?.AddClickListener(() =>
        {
            next.Object.SetActive(false);
            panel.Object.SetActive(true);
            story.StartConversation();
        });
        return story;
    }

    // A speech panel: the speaker's portrait and name on the outer side, the line beside it.
    static (SceneObject box, TextLabel text) SpeechBox(RectPlacement panel, string name, string speaker, Picture portrait, Color colour, bool left)
    {
        float side = left ? -1 : 1;
        var box = ShellUi.Panel(panel, name, new Vector2(side * 430, 0), new Vector2(820, 190), colour);
        box.IsClickTarget = false;
        var picture = InterfaceBuilder.CreateImage(box.Rect, "Portrait", new Vector2(side * 320, 14), new Vector2(136, 136), Color.White);
        picture.Picture = portrait;
        picture.IsClickTarget = false;
        ShellUi.Label(box.Rect, "Speaker", new Vector2(side * 320, -72), new Vector2(170, 36), speaker, 26, ShellUi.AccentColour);
        var text = ShellUi.Label(box.Rect, "Line", new Vector2(-side * 80, 0), new Vector2(580, 160), "", 34);
        text.Alignment = TextAlignment.MiddleLeft;
        return (box.Object, text);
    }
}
