// The floating value text of a collected loot: it drifts toward its target (which it moves under
// "LootFXContainer" at its first frame, so the target stays where the loot was), stays fully visible for a
// while, then fades and removes itself and its target. Its colour is the colour of its text labels.
using Vondra.Engine;

public class TextBehaviour : Component
{
    public Color textColour = Color.White;
    public float alpha = 1;
    /// <summary>The point the text drifts to.</summary>
    public SceneObject? targetTransform;
    public float moveSpeed, rotateSpeed;
    public bool fadeOut;
    /// <summary>Seconds before the fade begins.</summary>
    public float timeVisible;
    /// <summary>Alpha lost per second while fading.</summary>
    public float fadeSpeed;
    public SceneObject? lootFXContainer;

    [RunState] readonly List<TextLabel> _labels = new();

    protected override void OnFirstFrame()
    {
        Object.GetComponentsInChildren(_labels, includeInactive: true);
        SetColour(textColour);
        lootFXContainer = LootEffects.FindOrCreateContainer(World!);
        if (EngineObject.Alive(targetTransform)) targetTransform!.SetParent(lootFXContainer, keepWorldPose: true);
    }

    protected override void OnFrame()
    {
        float dt = World!.Time.DeltaTime;
        if (timeVisible > 0) timeVisible -= dt;
        if (timeVisible <= 0) fadeOut = true;

        if (EngineObject.Alive(targetTransform))
        {
            SceneObject target = targetTransform!;
            Object.Position = Vector3.Lerp(Object.Position, target.Position, dt * moveSpeed);
            if (rotateSpeed != 0) Object.Rotation = Quaternion.Slerp(Object.Rotation, target.Rotation, dt * rotateSpeed);
        }

        if (fadeOut)
        {
            alpha -= dt * fadeSpeed;
            SetColour(textColour.WithAlpha(alpha));
        }

        if (alpha <= 0)
        {
            if (EngineObject.Alive(targetTransform)) World.Destroy(targetTransform);
            World.Destroy(Object);
        }
    }

    void SetColour(Color colour)
    {
        for (int i = 0; i < _labels.Count; i++) _labels[i].Color = colour;
    }
}
