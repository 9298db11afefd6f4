using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;
using Engine.UI;
using Scenes.Common;

namespace Scenes.Toys.Slime;

/// <summary>
/// What a freeze looks like: while the slime does not regenerate, frost creeps in over its view
/// and the slime's materials turn icy and glint; thawed, both fade back. The materials' own
/// colour and glitter are kept from the moment the frost begins and given back when it is gone.
/// </summary>
public sealed class FrostLook : Behaviour
{
    public Blobworks.Slime? slime;
    public Graphic? frost;
    public Material[] materials = [];
    public Color ice = Color.FromHex("#d6efff");
    /// <summary>How far a frozen material's colour moves toward <see cref="ice"/>, and its glitter while frozen.</summary>
    public float iceTint = 0.5f, iceGlitter = 0.8f;
    /// <summary>Seconds the frost takes to come or go.</summary>
    public float fadeSeconds = 0.6f;

    private Color[] _colours = [];
    private float[] _glitter = [];
    private float _amount;

    public float Amount => _amount;

    protected override void Update()
    {
        if (slime is null) return;
        float target = slime.RegenerateOverTime ? 0f : 1f;
        if (_amount == target) return;
        if (_amount == 0f) Remember();
        float step = Time.DeltaTime / MathF.Max(fadeSeconds, 1e-3f);
        _amount = target > _amount ? MathF.Min(target, _amount + step) : MathF.Max(target, _amount - step);
        Apply();
    }

    private void Remember()
    {
        _colours = materials.Select(m => m.Color).ToArray();
        _glitter = materials.Select(m => m.GetFloat("_Glitter")).ToArray();
    }

    private void Apply()
    {
        if (frost is not null)
        {
            frost.Enabled = _amount > 0f;
            frost.Color = frost.Color.WithAlpha(_amount);
        }
        for (int i = 0; i < materials.Length && i < _colours.Length; i++)
        {
            materials[i].Color = Color.Lerp(_colours[i], ice, iceTint * _amount);
            materials[i].SetFloat("_Glitter", _glitter[i] + (MathF.Max(_glitter[i], iceGlitter) - _glitter[i]) * _amount);
        }
    }

    /// <summary>A frost picture over <paramref name="area"/> (under what is built later) that follows the slime's freeze.</summary>
    public static FrostLook Attach(UiFactory ui, Engine.Core.GameObject area, Blobworks.Slime slime, Material[] materials)
    {
        FrostArt.Register(ui.Engine);
        var overlay = ui.Fill("Frost", area);
        var picture = overlay.AddComponent<RawImage>();
        picture.Texture = ui.Engine.Resources.LoadTexture(FrostArt.Name);
        picture.RaycastTarget = false;
        picture.Color = Color.White.WithAlpha(0f);
        picture.Enabled = false;
        var look = area.AddComponent<FrostLook>();
        look.slime = slime;
        look.frost = picture;
        look.materials = materials;
        return look;
    }
}
