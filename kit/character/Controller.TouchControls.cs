// Building the on-screen touch controls from the settings asset's templates, once per interface.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    void SetUpTouchControls(GameManager? gameManager)
    {
        World world = World!;
        // Desktop touch mode plays the touches with the mouse.
        if (!world.Platform.IsMobilePlatform) world.Input.SimulateTouchWithMouse = true;
        UIManager? ui = UIManager;
        if (ui is null) return;
        // The interface already has its controls, so they are only set up for this character;
        // building again would put a second canvas over the first.
        if (ui.UIButtonsMainObject is not null)
        {
            UIHelper.SetMobileButtons(this, gameManager);
            return;
        }
        Canvas canvas = Helper.NewCanvas("UI Buttons MainObject", new Vector2(1920, 1080), ui.Object);
        var scaler = canvas.Object.GetComponent<CanvasScaler>();
        if (scaler is not null) scaler.Mode = ScalerMode.Expand;
        ui.UIButtonsMainObject = canvas.Object;

        var templates = projectSettings!.uiButtons;
        // Slots 0 to 14 stay buttons, while 15 and 16 hold the move stick's outline and stick. A
        // missing template, or a list shorter than 17, gives a null slot, so readers of uiButtons
        // must accept null.
        for (int i = 0; i < 17; i++)
        {
            Button? template = i < templates.Count ? templates[i] : null;
            if (template is null) { ui.uiButtons[i] = null; continue; }
            SceneObject copy = world.CopyUnder(template.Object, canvas.Object, keepWorldPlacement: false);
            ui.uiButtons[i] = copy.GetComponent<Button>();
        }
        // Both move-stick parts must be stripped before the camera stick is made, because the
        // camera parts are copied from the objects returned here.
        ui.moveStickOutline = StripButton(ui, 15);
        ui.moveStick = StripButton(ui, 16);
        ui.cameraStickOutline = CopyStickPart(world, ui.moveStickOutline, canvas.Object);
        ui.cameraStick = CopyStickPart(world, ui.moveStick, canvas.Object);
        UIHelper.SetMobileButtons(this, gameManager);
    }

    // The stick parts are pictures, not buttons: their button behaviour goes.
    static SceneObject? StripButton(UIManager ui, int index)
    {
        Button? button = ui.uiButtons[index];
        if (button is null) return null;
        // The object is taken before its Button component is destroyed; the object itself
        // survives, and the emptied slot keeps later code from reaching the destroyed button.
        SceneObject obj = button.Object;
        button.World?.Destroy(button);
        ui.uiButtons[index] = null;
        return obj;
    }

    static SceneObject? CopyStickPart(World world, SceneObject? source, SceneObject canvas)
    {
        if (source is null) return null;
        SceneObject copy = world.CopyUnder(source, canvas, keepWorldPlacement: true);
        var from = source.GetComponent<RectPlacement>();
        var to = copy.GetComponent<RectPlacement>();
        // Gives the copy the source's anchored position, so the camera stick starts where the move
        // stick is; skipped if either lacks a RectPlacement.
        if (from is not null && to is not null) to.AnchoredPosition = from.AnchoredPosition;
        return copy;
    }
}
