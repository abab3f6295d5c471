// Deactivates its object a set time (game time) after each enabling.
using Vondra.Engine;

public class SetFalseMe : Component
{
    /// <summary>Seconds.</summary>
    public float time = 2;

    protected override void OnEnable() => CallLater(nameof(SetFalse), time);

    public void SetFalse() => Object.SetActive(false);
}
