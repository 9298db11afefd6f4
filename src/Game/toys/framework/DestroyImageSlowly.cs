using Engine.Core;
using Engine.UI;

namespace Game.Toys.Framework;

/// <summary>
/// A picture that fades out after it is shown, one step per physics step, and hides itself when
/// fully transparent. While <see cref="tetikleyici"/> is active the fade holds. Shown with
/// <see cref="TransparantFull"/>; without it, the first physics step hides the picture again.
/// </summary>
public sealed class DestroyImageSlowly : Behaviour
{
    public float yokolmahizi;
    public GameObject? tetikleyici;
    private float m_Transparancy;

    /// <summary>The current alpha, for scenes and tests to read.</summary>
    public float Transparency => m_Transparancy;

    protected override void Update() => ApplyAlpha();

    protected override void FixedUpdate()
    {
        if (m_Transparancy > 0f)
        {
            if (!SceneWiring.Require(tetikleyici, "the fade's trigger object").ActiveInHierarchy) m_Transparancy -= yokolmahizi;
            return;
        }
        GameObject.SetActive(false);
        m_Transparancy = 1f;
    }

    public void TransparantFull()
    {
        m_Transparancy = 1f;
        ApplyAlpha();
    }

    private void ApplyAlpha()
    {
        var picture = SceneWiring.RequireComponent<Graphic>(GameObject, "the fading picture");
        picture.Color = picture.Color.WithAlpha(m_Transparancy);
    }
}
