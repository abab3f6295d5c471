// The menus and small utilities: the main menu's buttons and bonus, the level-selection marker and list
// scroll, the loading screen's delay and progress, the music, the volume slider, the quality buttons and the
// object-lifetime helpers.
using Vondra.Engine;

namespace Vondra.Tests.Game;

/// <summary>
/// Checks menu scripts one at a time in a small world whose scenes are nearly empty. A test starts
/// from NewWorld, adds the components under test by hand, sets their public fields and then moves
/// time on with Step or StepSeconds. Results are read back from the store, the log, the active
/// scene or the components themselves. Where a component acts on being enabled, its object is kept
/// inactive until it is wired and then switched on. LabelProbe, at the end, records text that would
/// be gone once the scene has changed.
/// </summary>
public class MenuTests
{
    /// <summary>
    /// The order of the Add calls fixes the build positions: main menu 0, Gameplay 1, level
    /// selection 2, loading 3. The Play test relies on Gameplay being at 1, so further scenes are
    /// appended after these four.
    /// </summary>
    static World NewWorld(params string[] extraScenes)
    {
        var scenes = new SceneCatalog();
        scenes.Add(ShellKeys.MainMenuScene, _ => { });
        scenes.Add("Gameplay", w => w.CreateObject("GameplayMarker"));
        scenes.Add(ShellKeys.LevelSelectionScene, _ => { });
        scenes.Add(ShellKeys.LoadingScene, _ => { });
        foreach (var s in extraScenes) scenes.Add(s, _ => { });
        var world = new World(new WorldOptions { Seed = 1, Scenes = scenes });
        world.LoadScene(ShellKeys.MainMenuScene);
        world.MakeCurrent();
        return world;
    }

    /// <summary>
    /// The bonus raises a balance to 1000 and does not add to it: 300 becomes 1000, not 1300, and
    /// 5000 is left as it is.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(300, 1000)]
    [InlineData(5000, 5000)]
    public void TheBonusNeverLowersTheMoney(int before, int after)
    {
        var world = NewWorld();
        world.Store.SetInt(ShellKeys.Currency, before);
        var menu = world.CreateObject("Menu").AddComponent<MainMenuManager>();
        menu.BonusReward();
        Assert.Equal(after, world.Store.GetInt(ShellKeys.Currency));
    }

    [Fact]
    public void PlayHidesItsMenuAndLoadsBuildPositionOneInTheBackground()
    {
        var world = NewWorld();
        // Stopped beforehand so that the check after AddComponent proves the menu itself restores
        // the scale, before a single frame has run.
        world.Time.TimeScale = 0;
        var canvas = InterfaceBuilder.CreateCanvas(world, "Canvas");
        var menu = world.CreateObject("Menu").AddComponent<MainMenuManager>();
        Assert.Equal(1f, world.Time.TimeScale);
        menu.currency = InterfaceBuilder.CreateText(canvas.Rect, "Money", Vector2.Zero, new Vector2(200, 50), "");
        menu.playBtnMenu = world.CreateObject("PlayMenu");
        world.Store.SetInt(ShellKeys.Currency, 1234);
        // The label was built empty and nothing here writes to it, so "1234" can only have come
        // from the menu copying the stored balance during this frame.
        world.Step(1f / 60);
        Assert.Equal("1234", menu.currency.Text);
        menu.SelectMode(1);
        Assert.Equal(1, world.Store.GetInt(ShellKeys.SelectedModeIndex));
        menu.OnPlayBtn();
        Assert.False(menu.playBtnMenu.ActiveSelf);
        Assert.NotNull(menu.async);
        // OnPlayBtn only begins the load and keeps it in async; the scene changes while frames are
        // stepped, and three are allowed for it.
        for (int i = 0; i < 3; i++) world.Step(1f / 60);
        Assert.Equal("Gameplay", world.ActiveScene.Name);
        Assert.Equal(1, world.ActiveScene.BuildIndex);

        // The first world is in Gameplay by now, so closing is checked on a menu in a world of its
        // own.
        var other = NewWorld();
        var m = other.CreateObject("Menu").AddComponent<MainMenuManager>();
        m.OnCloseBtn();
        Assert.True(other.Platform.QuitRequested);
    }

    /// <summary>
    /// The rows straddle each step of the scroll: 4 and 5 for 1650 to 750, 8 and 9 for 750 to -420,
    /// and 10, 11 and 12 single out 11 as the counter that leaves the list unmoved. Counters
    /// outside the markers are clamped: -1 lights marker 0, while 21 and int.MaxValue light 20, the
    /// last one.
    /// </summary>
    [Theory]
    // counter, lit marker (-1: none), the list's local x (NaN: where it was built)
    [InlineData(-1, 0, 1650)]
    [InlineData(0, 0, 1650)]
    [InlineData(4, 4, 1650)]
    [InlineData(5, 5, 750)]
    [InlineData(8, 8, 750)]
    [InlineData(9, 9, -420)]
    [InlineData(10, 10, -420)]
    [InlineData(11, 11, float.NaN)]
    [InlineData(12, 12, -1250)]
    [InlineData(20, 20, -1250)]
    [InlineData(21, 20, -1250)]
    [InlineData(int.MaxValue, 20, -1250)]
    public void LevelSelectionLightsTheNewestMarkerAndScrollsToIt(int counter, int lit, float offset)
    {
        var world = NewWorld();
        world.Store.SetInt(ShellKeys.LevelUnlocked, counter);
        world.Time.TimeScale = 0;
        var canvas = InterfaceBuilder.CreateCanvas(world, "Canvas");
        var list = InterfaceBuilder.CreateElement(canvas.Rect, "LevelList", new Vector2(30, 0), new Vector2(5000, 300));
        // Anchored at the canvas's left edge, so the anchored position and the local position differ.
        list.SetAnchors(new Vector2(0, 0.5f));
        // Read after the anchors are set and before SetScroll is added, so it is the untouched x
        // that the NaN row expects to find again.
        float built = list.Object.LocalPosition.X;
        var selection = world.CreateObject("LevelSelection").AddComponent<LevelSelection>();
        // Builds 21 markers, numbered 0 to 20, with x running from -2400 to 2400. Each starts
        // inactive, so whichever is active after the step was lit by LevelSelection, and the loop
        // below also proves that no second one was.
        for (int i = 0; i < 21; i++)
        {
            var marker = InterfaceBuilder.CreateElement(list, $"Marker{i:00}", new Vector2(i * 240 - 2400, 0), new Vector2(220, 220)).Object;
            marker.SetActive(false);
            selection.levelNum.Add(marker);
        }
        list.Object.AddComponent<SetScroll>();
        world.Step(1f / 60);
        for (int i = 0; i < 21; i++) Assert.Equal(i == lit, selection.levelNum[i]!.ActiveSelf);
        Assert.Equal(float.IsNaN(offset) ? built : offset, list.Object.LocalPosition.X);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(lit < 0 ? 1 : 0, world.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void TheLoadingScreenWaitsItsDelayInRealTimeThenCountsToNinetyAndOpensItsScene()
    {
        var world = NewWorld();
        world.LoadScene(ShellKeys.LoadingScene);
        var canvas = InterfaceBuilder.CreateCanvas(world, "Canvas");
        var o = world.CreateObject("LoadingManager");
        // Switched off while the scene name, label, bar and start event are filled in; activating
        // it earlier could let it start with these unset.
        o.SetActive(false);
        var loading = o.AddComponent<LoadingManager>();
        loading.SceneToLoad = "Gameplay";
        loading.loadingText = InterfaceBuilder.CreateText(canvas.Rect, "Text", Vector2.Zero, new Vector2(200, 50), "");
        loading.filler = InterfaceBuilder.CreateImage(canvas.Rect, "Bar", new Vector2(0, -100), new Vector2(800, 30), Color.White);
        loading.filler.FillAmount = 0;
        // The start event is bound by method name to the component's own OnLoadEnvScene, which is
        // how the wait and the load get going without the test calling them.
        loading.OnstartEvent.Add(loading, nameof(LoadingManager.OnLoadEnvScene));
        var probe = world.CreateObject("Probe").AddComponent<LabelProbe>();
        probe.Label = loading.loadingText;
        // The list is held separately because the probe belongs to the loading scene, yet its
        // records are read after Gameplay has replaced that scene.
        var shown = probe.Shown;
        o.SetActive(true);
        // With game time stopped, a delay counted in scaled time would never run out; reaching
        // Gameplay below shows that the wait ignores the scale.
        world.Time.TimeScale = 0;
        int frames = 0;
        // 359 frames of 1/60 s come to about 5.98 s, just short of six seconds, and label and bar
        // must stay untouched through the last of them.
        for (; frames < 359; frames++)
        {
            world.Step(1f / 60);
            Assert.Equal("", loading.loadingText.Text);
            Assert.Equal(0f, loading.filler.FillAmount);
        }
        Assert.Equal(0f, world.GetSystem<AudioSystem>().GlobalVolume);
        // Carries on from frame 359, so the count and the load have at most 41 more frames, and
        // the loop stops as soon as the scene changes.
        for (; frames < 400 && world.ActiveScene.Name == ShellKeys.LoadingScene; frames++)
        {
            world.Step(1f / 60);
        }
        Assert.Equal("Gameplay", world.ActiveScene.Name);
        Assert.NotEmpty(shown);
        // The probe skips empty text, so each record is a percentage that parses once its sign is
        // trimmed. The last one is 90%: the scene opens without the label showing more.
        Assert.All(shown, t => Assert.InRange(int.Parse(t.TrimEnd('%')), 0, 90));
        Assert.Equal("90%", shown[^1]);
    }

    [Fact]
    public void TheMusicStartsClipZeroQuietlyClipTenMutesItAndNothingElseInterrupts()
    {
        var world = NewWorld();
        var o = world.CreateObject("AudioManager");
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        var music = o.AddComponent<AudioManager>();
        var a = AudioClip.FromSamples("A", new float[4410]);
        var b = AudioClip.FromSamples("B", new float[4410]);
        music.clip.Add(a);
        music.clip.Add(b);
        // Looping keeps the short clip from running out, so IsPlaying further down reflects what
        // the manager did and not the clip's end.
        source.Loop = true;
        o.SetActive(true);
        Assert.True(world.Logs.Contains("Is Music from Audio Manager: False"));
        world.Step(1f / 60);
        Assert.Same(a, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Volume);
        Assert.True(music.isMusic);
        Assert.Equal(0, music.musicValue);

        // While isMusic is true a request for another clip is ignored, so A stays. Value 10 is no
        // list index here, as there are two clips: it sets the volume to 0, leaves the source
        // playing and clears isMusic.
        music.AudioClipHandler(1);
        Assert.Same(a, source.Clip);
        music.AudioClipHandler(10);
        Assert.Equal(0f, source.Volume);
        Assert.True(source.IsPlaying);
        Assert.False(music.isMusic);
        music.AudioClipHandler(10);
        Assert.Equal(1, music.musicValue);
        o.SetActive(false);
        o.SetActive(true);
        Assert.True(world.Logs.Contains("Is Music from Audio Manager: False"));
        // The same request that was refused above now succeeds, because isMusic was cleared in
        // between.
        music.AudioClipHandler(1);
        Assert.Same(b, source.Clip);
        o.SetActive(false);
        o.SetActive(true);
        Assert.True(world.Logs.Contains("Is Music from Audio Manager: True"));

        // Kept across loads; the next menu's copy destroys its object.
        world.LoadScene(ShellKeys.MainMenuScene);
        Assert.True(music.IsAlive);
        var later = world.CreateObject("AudioManager").AddComponent<AudioManager>();
        world.Step(1f / 60);
        Assert.False(later.Object.IsAlive);
        Assert.Same(music, AudioManager.instance);
    }

    [Fact]
    public void TheSliderSetsTheAmbienceVolumeAndDoesNothingWithoutIt()
    {
        var world = NewWorld();
        var canvas = InterfaceBuilder.CreateCanvas(world, "Canvas");
        var sliderObject = InterfaceBuilder.CreateElement(canvas.Rect, "Volume", Vector2.Zero, new Vector2(400, 40)).Object;
        var slider = sliderObject.AddComponent<Slider>();
        sliderObject.AddComponent<VolumeAdjust>();
        // Set while no ambience exists: the frame must pass without an error in the log.
        slider.Value = 0.3f;
        world.Step(1f / 60);
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));

        var ambience = world.CreateObject("Ambience");
        var source = ambience.AddComponent<AudioSource>();
        ambience.AddComponent<BGMusicHandler>();
        var second = world.CreateObject("Ambience 2");
        second.AddComponent<AudioSource>();
        var secondHandler = second.AddComponent<BGMusicHandler>();
        // The slider is not touched again before the check, so the ambience has to receive the 0.3
        // the slider already held, not just later changes. The second handler must give way to the
        // first.
        world.Step(1f / 60);
        world.Step(1f / 60);
        Assert.Equal(0.3f, source.Volume);
        Assert.True(secondHandler.IsDestroyed);
        slider.Value = 0.8f;
        world.Step(1f / 60);
        Assert.Equal(0.8f, source.Volume);
    }

    [Fact]
    public void QualityButtonsSetTheLevelAndShowTheOneInForceGrey()
    {
        var world = NewWorld();
        var canvas = InterfaceBuilder.CreateCanvas(world, "Canvas");
        var buttons = new GraphicsLevel[3];
        for (int i = 0; i < 3; i++)
        {
            var b = InterfaceBuilder.CreateButton(canvas.Rect, $"Quality{i}", new Vector2(i * 200, 0), new Vector2(180, 60), "");
            buttons[i] = b.Object.AddComponent<GraphicsLevel>();
            // The cast gives the three buttons the enum values 0, 1 and 2.
            buttons[i]._graphicsLevel = (GraphicsLevel.graphicsLevel)i;
            buttons[i].button = b;
            buttons[i].defButtonColor = new Color(0.2f, 0.3f, 0.9f, 1);
        }
        buttons[0].OnClick();
        // No frame is stepped in this test, so each button's refresh is called by hand. Button 0
        // then matches the quality in force and turns to Pressed, while button 2 takes its
        // defButtonColor.
        foreach (var g in buttons) g.Updatesss();
        Assert.Equal(0, world.GetSystem<RenderingSystem>().Quality.CurrentIndex);
        Assert.Equal(GraphicsLevel.Pressed, buttons[0].GetComponent<Image>()!.Color);
        Assert.Equal(new Color(0.2f, 0.3f, 0.9f, 1), buttons[2].GetComponent<Image>()!.Color);
        // The click changes the renderer's quality but writes no such key to the store.
        Assert.False(world.Store.HasKey("GraphicIndex"));
    }

    [Fact]
    public void LifetimeHelpers()
    {
        var world = NewWorld();
        // The first holder survives the scene load; a second one's object is gone after one frame.
        var kept = world.CreateObject("Kept").AddComponent<DoNotDestroyOnLoad>();
        var other = world.CreateObject("Other").AddComponent<DoNotDestroyOnLoad>();
        world.Step(1f / 60);
        Assert.False(other.Object.IsAlive);
        world.LoadScene(ShellKeys.LevelSelectionScene);
        Assert.True(kept.Object.IsAlive);

        // The times are spaced to tell the helpers apart: the victim goes within one frame, the
        // smoke (1 s) is gone after about 1.12 s, and the sign (10 s) is still active then but off
        // after about 10.12 s.
        var sign = world.CreateObject("Sign");
        sign.AddComponent<SetFalseMe>().time = 10;
        var smoke = world.CreateObject("Smoke");
        smoke.AddComponent<DestroyAfter>().time = 1;
        var victim = world.CreateObject("Victim");
        world.CreateObject("Remover").AddComponent<DestroyPlayer>().playerobject = victim;
        world.Step(1f / 60);
        Assert.False(victim.IsAlive);
        world.StepSeconds(1.1f);
        Assert.False(smoke.IsAlive);
        Assert.True(sign.ActiveSelf);
        world.StepSeconds(9);
        Assert.False(sign.ActiveSelf);

        var panel = world.CreateObject("Help");
        // Both checks follow SetActive without a step, so muting and restoring must happen on
        // enabling and disabling, not in a frame.
        panel.SetActive(false);
        panel.AddComponent<SetTimeVolume>();
        var audio = world.GetSystem<AudioSystem>();
        panel.SetActive(true);
        Assert.Equal(0f, audio.GlobalVolume);
        Assert.True(audio.IsPaused);
        panel.SetActive(false);
        Assert.Equal(1f, audio.GlobalVolume);
        Assert.False(audio.IsPaused);

        var events = world.CreateObject("Events");
        // The listeners have to be attached before activation, or the enable event would be raised
        // with nobody listening.
        events.SetActive(false);
        var script = events.AddComponent<EventScript>();
        int enabled = 0, custom = 0;
        script.OnEnableEvent.Add(() => enabled++);
        script.OnCustomEvent.Add(() => custom++);
        events.SetActive(true);
        script.DoSomeThing();
        Assert.Equal((1, 1), (enabled, custom));
        // The world is in the level selection at this point, so arriving in the main menu is a
        // real change; it is checked after a frame.
        script.OnSelectSceneToLoad(ShellKeys.MainMenuScene);
        world.Step(1f / 60);
        Assert.Equal(ShellKeys.MainMenuScene, world.ActiveScene.Name);
    }
}

/// <summary>Notes a label's text late in every frame, before a scene change at the end of the frame can remove it.</summary>
internal sealed class LabelProbe : Component
{
    public TextLabel? Label;
    public readonly List<string> Shown = new();

    /// <summary>
    /// Adds one entry per frame, repeats included, and none while the label is unset or empty, so
    /// the waiting time leaves no trace in the list.
    /// </summary>
    protected internal override void OnLateFrame()
    {
        if (Label is not null && Label.Text.Length > 0) Shown.Add(Label.Text);
    }
}
