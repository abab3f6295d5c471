// The story dialog played headless at 60 frames a second: which box shows which line, for how long, in real
// time whatever the time scale, and what a second start does to a running conversation.
using Vondra.Engine;

namespace Vondra.Tests.Game;

public class StoryModeTests
{
    const float Dt = 1f / 60;

    sealed class Dialog
    {
        public readonly World World = new(new WorldOptions { Seed = 1 });
        public readonly StoryMode Story;
        public readonly SceneObject BoxA, BoxB, Next;

        public Dialog(int pairs, float? delay = null)
        {
            World.MakeCurrent();
            var o = World.CreateObject("Story");
            o.SetActive(false);
            Story = o.AddComponent<StoryMode>();
            Story.dialogNumber = pairs;
            if (delay is float d) Story.delayTime = d;
            (BoxA, Story.dialogTxtA) = Box(o, "BoxA");
            (BoxB, Story.dialogTxtB) = Box(o, "BoxB");
            Story.dialogBoxA = BoxA;
            Story.dialogBoxB = BoxB;
            Next = o.CreateChild("Next");
            Next.SetActive(false);
            Story.nextBtn = Next;
            Story.dialog_A_Text_1 = "A1"; Story.dialog_B_Text_1 = "B1";
            Story.dialog_A_Text_2 = "A2"; Story.dialog_B_Text_2 = "B2";
            Story.dialog_A_Text_3 = "A3"; Story.dialog_B_Text_3 = "B3";
            Story.dialog_A_Text_4 = "A4"; Story.dialog_B_Text_4 = "B4";
            Story.dialog_A_Text_5 = "A5"; Story.dialog_B_Text_5 = "B5";
            o.SetActive(true);
        }

        static (SceneObject, TextLabel) Box(SceneObject parent, string name)
        {
            var box = parent.CreateChild(name);
            // Shown in the scene data; enabling the story hides it.
            var label = box.CreateChild("Text").AddComponent<TextLabel>();
            return (box, label);
        }

        /// <summary>What shows now: one box's line, "next", "none", or "both" when the two boxes show together.</summary>
        public string Shown()
        {
            bool a = BoxA.ActiveSelf, b = BoxB.ActiveSelf;
            if (a && b) return "both";
            if (a) return Story.dialogTxtA!.Text;
            if (b) return Story.dialogTxtB!.Text;
            return Next.ActiveSelf ? "next" : "none";
        }

        /// <summary>Steps <paramref name="frames"/> frames and returns each run of one shown state with its length in frames.</summary>
        public List<(string shown, int frames)> Play(int frames)
        {
            var runs = new List<(string, int)>();
            for (int i = 0; i < frames; i++)
            {
                World.Step(Dt);
                string now = Shown();
                if (runs.Count > 0 && runs[^1].Item1 == now) runs[^1] = (now, runs[^1].Item2 + 1);
                else runs.Add((now, 1));
            }
            return runs;
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void FivePairsShowEachLineAloneForThreeRealSecondsThenTheNextButton(float timeScale)
    {
        var d = new Dialog(5);
        Assert.Equal("none", d.Shown());
        d.World.Time.TimeScale = timeScale;
        d.Story.StartConversation();
        Assert.Equal("A1", d.Shown());

        var runs = d.Play(31 * 60);
        string[] lines = { "A1", "B1", "A2", "B2", "A3", "B3", "A4", "B4", "A5", "B5" };
        Assert.Equal(lines.Length + 1, runs.Count);
        for (int i = 0; i < lines.Length; i++)
        {
            Assert.Equal(lines[i], runs[i].shown);
            // Three seconds each; the first began before the first frame stepped.
            Assert.InRange(runs[i].frames, i == 0 ? 178 : 179, 181);
        }
        Assert.Equal("next", runs[^1].shown);
        Assert.InRange(runs.Take(lines.Length).Sum(r => r.frames) * Dt, 29.9f, 30.1f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void APairCountOutsideOneToFiveStartsNothing(int pairs)
    {
        var d = new Dialog(pairs);
        d.Story.StartConversation();
        var runs = d.Play(120);
        Assert.Equal(new[] { ("none", 120) }, runs);
        Assert.Equal(0, d.Story.CountRoutines());
    }

    [Fact]
    public void WithNoDelayEachLineStaysOneFrame()
    {
        var d = new Dialog(3, delay: 0);
        d.Story.StartConversation();
        var runs = d.Play(10);
        Assert.Equal(new[] { ("B1", 1), ("A2", 1), ("B2", 1), ("A3", 1), ("B3", 1), ("next", 5) }, runs);
    }

    [Fact]
    public void AnEmptyLineStillShowsItsBoxForTheWholeDelay()
    {
        var d = new Dialog(1);
        d.Story.dialog_B_Text_1 = "";
        d.Story.StartConversation();
        d.Play(3 * 60 + 1);
        Assert.True(d.BoxB.ActiveSelf);
        Assert.False(d.BoxA.ActiveSelf);
        Assert.Equal("", d.Story.dialogTxtB!.Text);
        d.Play(3 * 60);
        Assert.Equal("next", d.Shown());
    }

    [Fact]
    public void StartingAgainReplacesTheRunningConversation()
    {
        var d = new Dialog(2);
        d.Story.StartConversation();
        d.Play(4 * 60);
        Assert.Equal("B1", d.Shown());

        d.Story.StartConversation();
        Assert.Equal("A1", d.Shown());
        // The first run would have moved on to A2 at 6 s and B2 at 9 s; only the second one's lines show, 3 s each.
        var runs = d.Play(13 * 60);
        Assert.Equal(new[] { "A1", "B1", "A2", "B2", "next" }, runs.Select(r => r.shown));
        Assert.InRange(runs[0].frames, 178, 181);
        Assert.InRange(runs[1].frames, 179, 181);
        Assert.Equal(0, d.Story.CountRoutines());
    }

    [Fact]
    public void EnablingHidesBothBoxesAndRaisesTheStartEvent()
    {
        var d = new Dialog(1);
        d.Story.Object.SetActive(false);
        d.BoxA.SetActive(true);
        d.BoxB.SetActive(true);
        d.Story.onStartEvnt.Add(d.Story, nameof(StoryMode.StartConversation));
        d.Story.Object.SetActive(true);
        Assert.Equal("A1", d.Shown());
    }
}
