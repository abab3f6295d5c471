// A countdown on a label that releases the four patrolling dinosaurs (tagged "dino", "dino1", "dino2" and
// "dino3") when it reaches 0, and goes on counting below zero. The label shows the whole seconds left,
// rounded to the nearest whole number with halves to the even one.
using Vondra.Engine;

public class timer6 : Component
{
    /// <summary>Seconds left.</summary>
    public float startingtime;
    /// <summary>Set once the creatures are released.</summary>
    public bool once;
    public TextLabel? thetext;
    public DinoPatrol? brach, brach1, brach2, brach3;

    [RunState] int _shown = int.MinValue;

    protected override void OnFirstFrame()
    {
        brach = Find(Tarnwick.Vondra.Scripts.Tags.Dino);
        brach1 = Find(Tarnwick.Vondra.Scripts.Tags.Dino1);
        brach2 = Find(Tarnwick.Vondra.Scripts.Tags.Dino2);
        brach3 = Find(Tarnwick.Vondra.Scripts.Tags.Dino3);
        thetext = GetComponent<TextLabel>() ?? thetext;
    }

    // A tag no object carries, or an object without a patrol, is left out.
    DinoPatrol? Find(string tag) => World!.FindWithTag(tag)?.GetComponent<DinoPatrol>();

    protected override void OnFrame()
    {
        startingtime -= World!.Time.DeltaTime;
        if (startingtime <= 0 && !once)
        {
            once = true;
            Release(brach);
            Release(brach1);
            Release(brach2);
            Release(brach3);
        }
        // Math.Round rounds halves to the even number; the label changes only when the whole number does.
        int shown = (int)Math.Round(startingtime);
        if (shown == _shown || thetext is null) return;
        _shown = shown;
        thetext.Text = shown.ToString();
    }

    static void Release(DinoPatrol? creature)
    {
        if (creature is not null && creature.IsAlive) creature.attackMode = true;
    }
}
