using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Slime;

namespace Scenes.Toys.SlimeRecipe;

/// <summary>Keeps the liquid's surface picture on the top edge of its column, hidden while the container is dry.</summary>
public sealed class LiquidSurface : Behaviour
{
    public const float DryLevel = 0.004f;

    public SuYukselme? column;
    /// <summary>Height of the column at level 1, in canvas units.</summary>
    public float heightPerLevel;
    public Graphic? picture;

    /// <summary>Where the surface stands above the column's foot.</summary>
    public float Height => (column?.Level ?? 0f) * heightPerLevel;

    protected override void LateUpdate()
    {
        if (column is null || GameObject.RectTransform is not { } rt) return;
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, Height);
        if (picture is not null) picture.Enabled = column.Level > DryLevel;
    }
}
