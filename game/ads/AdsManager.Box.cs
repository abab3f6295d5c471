// The not-available box: drawn in the middle of the screen while showError is set, and cleared 2 s of real
// time after it first shows.
using System.Collections;
using Vondra.Engine;

public partial class AdsManager
{
    public const string NotAvailableText = "Video Not Avaiable!\n Try again later";

    protected override void OnInterfacePass()
    {
        if (!showError) return;
        currentStyle ??= new BoxStyle(InterfaceSkin.Default.Box) { FontSize = 40, Alignment = TextAlignment.MiddleCenter };
        ScreenInfo screen = World!.Screen;
        InterfaceBox.Draw(screen.Width / 2 - 200, screen.Height / 2 - 200, 400, 150, NotAvailableText, currentStyle);
        // One clearing wait at a time, so a box shown again soon after still stays its 2 s.
        if (CountRoutines(nameof(SetFalse)) == 0) StartRoutine(nameof(SetFalse));
    }

    IEnumerator SetFalse()
    {
        yield return new WaitRealSeconds(2);
        showError = false;
    }
}
