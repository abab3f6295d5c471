// Frees the cursor in "Gameplay" while a shell screen (completion, failure or help) shows, after the Yard's
// cursor rules have run, so the screen's buttons can be clicked.
using Vondra.Engine;

namespace Vondra.Content;

public sealed class GameplayCursor : Component
{
    public GameManager? Flow;

    protected override void OnLateFrame()
    {
        var flow = Flow;
        if (flow is null || !flow.IsAlive) return;
        bool screen = Shows(flow.gameCompleteCanvas) || Shows(flow.gameOverCanvas)
            || (flow.helpScrn is not null && flow.helpScrn.IsAlive && flow.helpScrn.ActiveInHierarchy);
        if (!screen) return;
        var cursor = World!.Input.Cursor;
        cursor.LockMode = CursorLockMode.None;
        cursor.Visible = true;
    }

    static bool Shows(Canvas? c) => c is not null && c.IsAlive && c.Enabled && c.Object.ActiveInHierarchy;
}
