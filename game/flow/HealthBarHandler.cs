// A filled bar that shows the countdown of the first PlayerControls in the scene.
using Vondra.Engine;

public class HealthBarHandler : Component
{
    public Image? healthBar;
    /// <summary>Not read by code.</summary>
    public float filler;
    public PlayerControls? player;

    protected override void OnFirstFrame()
    {
        healthBar = Object.GetComponent<Image>();
        player = World!.FindFirst<PlayerControls>();
        if (healthBar is not null && player is not null) healthBar.FillAmount = player.filler;
    }

    protected override void OnFrame()
    {
        // The figure is spawned at the level spawner's first frame, which may come after this bar's.
        if ((player is null || !player.IsAlive) && World!.Time.FrameCount % 30 == 0) player = World.FindFirst<PlayerControls>();
        if (healthBar is not null && player is not null) healthBar.FillAmount = player.filler;
    }
}
