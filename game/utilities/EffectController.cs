// An effect sequencer: each entry's effect is copied in as a child after the entry's delay, placed by the
// entry. No scene uses it.
using Vondra.Engine;

public class EffectController : Component
{
    public List<EffectData> m_effectData = new();

    int _next;

    protected override void OnCreate()
    {
        for (int i = 0; i < m_effectData.Count; i++) CallLater(nameof(GenEffect), m_effectData[i].m_fTimeSec);
    }

    public void GenEffect()
    {
        if (_next >= m_effectData.Count) return;
        int index = _next++;
        EffectData data = m_effectData[index];
        if (data.m_goEffect is null) return;
        SceneObject copy = World!.CopyUnder(data.m_goEffect, Object);
        copy.Name = index.ToString();
        copy.LocalPosition = data.m_goPos;
        copy.LocalEulerAngles = data.m_goRotation;
        copy.LocalScale = data.m_goScale;
    }
}

/// <summary>One entry of an <see cref="EffectController"/>.</summary>
public sealed class EffectData
{
    public bool m_bFoldoutOpen = true;
    /// <summary>Delay of the effect, seconds.</summary>
    public float m_fTimeSec;
    public SceneObject? m_goEffect;
    public bool m_bTransformFoldout = true;
    public Vector3 m_goPos = Vector3.Zero;
    public Vector3 m_goRotation = Vector3.Zero;
    public Vector3 m_goScale = Vector3.One;
    public bool m_bSortingFoldout = true;
    public int m_SortingLayerID, m_SortingOrder;
}
