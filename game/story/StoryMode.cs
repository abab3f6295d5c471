// A conversation of two speakers in two dialog boxes: each line alone in its speaker's box for a fixed time of
// real time (so it goes on while the game stands paused), A and B in turn, then both boxes close and the next
// button shows. The scene supplies the lines, the number of line pairs (1 to 5) and what starts it.
using System.Collections;
using Vondra.Engine;

public class StoryMode : Component
{
    /// <summary>Line pairs of the conversation, 1 to 5; any other number starts nothing.</summary>
    public int dialogNumber;
    public string dialog_A_Text_1 = "", dialog_B_Text_1 = "";
    public string dialog_A_Text_2 = "", dialog_B_Text_2 = "";
    public string dialog_A_Text_3 = "", dialog_B_Text_3 = "";
    public string dialog_A_Text_4 = "", dialog_B_Text_4 = "";
    public string dialog_A_Text_5 = "", dialog_B_Text_5 = "";
    /// <summary>Real seconds each line stays up.</summary>
    public float delayTime = 3;
    /// <summary>The speakers' boxes.</summary>
    public SceneObject? dialogBoxA, dialogBoxB;
    /// <summary>The labels inside the boxes.</summary>
    public TextLabel? dialogTxtA, dialogTxtB;
    /// <summary>Shown when the conversation ends.</summary>
    public SceneObject? nextBtn;
    /// <summary>Scene callbacks raised each time the component is enabled.</summary>
    public BoundCallList onStartEvnt = new();

    // Bumped by every conversation that starts; a conversation whose number is no longer the latest ends at its
    // next line, so a second start replaces the first instead of writing the boxes beside it.
    [RunState] int _latestConversation;

    protected override void OnEnable()
    {
        dialogBoxB?.SetActive(false);
        dialogBoxA?.SetActive(false);
        onStartEvnt.Invoke();
    }

    /// <summary>Starts the conversation of <see cref="dialogNumber"/> line pairs, in place of one already running.</summary>
    public void StartConversation()
    {
        switch (dialogNumber)
        {
            case 1: StartRoutine(nameof(OneDialogs)); break;
            case 2: StartRoutine(nameof(TwoDialog)); break;
            case 3: StartRoutine(nameof(ThreeDialog)); break;
            case 4: StartRoutine(nameof(FourDialog)); break;
            case 5: StartRoutine(nameof(FiveDialog)); break;
        }
    }

    public IEnumerator OneDialogs() => Conversation(1);
    public IEnumerator TwoDialog() => Conversation(2);
    public IEnumerator ThreeDialog() => Conversation(3);
    public IEnumerator FourDialog() => Conversation(4);
    public IEnumerator FiveDialog() => Conversation(5);

    IEnumerator Conversation(int pairs)
    {
        int mine = ++_latestConversation;
        for (int i = 1; i <= pairs; i++)
        {
            dialogBoxB?.SetActive(false);
            dialogBoxA?.SetActive(true);
            if (dialogTxtA is not null) dialogTxtA.Text = LineOfA(i);
            yield return new WaitRealSeconds(delayTime);
            if (mine != _latestConversation) yield break;

            dialogBoxA?.SetActive(false);
            dialogBoxB?.SetActive(true);
            if (dialogTxtB is not null) dialogTxtB.Text = LineOfB(i);
            yield return new WaitRealSeconds(delayTime);
            if (mine != _latestConversation) yield break;
        }
        dialogBoxA?.SetActive(false);
        dialogBoxB?.SetActive(false);
        nextBtn?.SetActive(true);
    }

    string LineOfA(int pair) => pair switch
    {
        1 => dialog_A_Text_1,
        2 => dialog_A_Text_2,
        3 => dialog_A_Text_3,
        4 => dialog_A_Text_4,
        _ => dialog_A_Text_5,
    } ?? "";

    string LineOfB(int pair) => pair switch
    {
        1 => dialog_B_Text_1,
        2 => dialog_B_Text_2,
        3 => dialog_B_Text_3,
        4 => dialog_B_Text_4,
        _ => dialog_B_Text_5,
    } ?? "";
}
