using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;

namespace Scenes.Toys.Squishy;

/// <summary>
/// Places the ball and the sheet in what the camera sees at their depth, for the window's shape:
/// upright, the ball above and the sheet across the whole width below it; wide, a bigger ball on
/// the left and the sheet on the right, seen through a narrower lens from further back (the same
/// height in view) so the ball off to the side stays round, turned to look at the viewer. Both
/// stay below the title and the colour swatches, which take the top <see cref="controlsShare"/>
/// of the view. Runs again whenever the shape changes.
/// </summary>
public sealed class SquishyArrangement : Behaviour
{
    public Camera? view;
    public Transform? ball;
    public Transform? sheet;
    /// <summary>The sheet's cells across and up (its grid), and the ball's radius.</summary>
    public Vector2 sheetCells = new(40, 24);
    public float ballRadius = 1.6f;
    /// <summary>The share of the view's height, from the top, that the title and swatches cover.</summary>
    public float controlsShare = 0.33f;
    public float margin = 0.2f;
    /// <summary>
    /// The sheet's colour below the ball and beside it: the key light sits up and to the left of
    /// the view's middle, so a sheet beside the ball lies closer under it and needs less lift.
    /// </summary>
    public Material? sheetMaterial;
    public Color uprightSheetColour = Color.White, wideSheetColour = Color.White;
    /// <summary>The lens of a wide window, and how much bigger the ball may grow there.</summary>
    public float wideFieldOfView = 46f, maxBallGrowth = 1.8f;

    private float _arrangedFor;
    private float _uprightFieldOfView, _halfHeight;

    protected override void Start()
    {
        if (view is null || ball is null) return;
        _uprightFieldOfView = view.FieldOfView;
        _halfHeight = (ball.Position.Z - view.Transform.Position.Z) * MathF.Tan(_uprightFieldOfView * MathF.PI / 360f);
    }

    protected override void LateUpdate()
    {
        if (view is null || ball is null || sheet is null) return;
        float aspect = view.Aspect;
        if (aspect == _arrangedFor) return;
        _arrangedFor = aspect;

        bool wide = aspect >= 1f;
        if (sheetMaterial is not null) sheetMaterial.Color = wide ? wideSheetColour : uprightSheetColour;
        view.FieldOfView = wide ? wideFieldOfView : _uprightFieldOfView;
        float distance = _halfHeight / MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        var eye = new Vector3(view.Transform.Position.X, view.Transform.Position.Y, ball.Position.Z - distance);
        view.Transform.Position = eye;

        float halfWidth = _halfHeight * aspect;
        float top = _halfHeight * (1f - 2f * controlsShare), bottom = -_halfHeight + margin;
        if (!wide)
        {
            float cell = MathF.Min((2f * halfWidth - margin) / sheetCells.X, (top - bottom - 2f * ballRadius - margin) / sheetCells.Y);
            Place(sheet, -sheetCells.X * cell / 2f, bottom, cell);
            float sheetTop = bottom + sheetCells.Y * cell;
            ball.Position = new Vector3(0f, (sheetTop + top) / 2f, ball.Position.Z);
            ball.LocalScale = Vector3.One;
        }
        else
        {
            float cell = MathF.Min((halfWidth - 2f * margin) / sheetCells.X, (top - bottom) / sheetCells.Y);
            float height = sheetCells.Y * cell;
            Place(sheet, margin, (top + bottom - height) / 2f, cell);
            ball.Position = new Vector3(-halfWidth / 2f, (top + bottom) / 2f, ball.Position.Z);
            float grow = Math.Clamp(MathF.Min(top - bottom, halfWidth) * 0.8f / (2f * ballRadius), 1f, maxBallGrowth);
            ball.LocalScale = new Vector3(grow);
        }
        // The face is on the ball's front (−z): turn it sideways toward the eye; it keeps looking
        // level, which reads better than tipping it toward a camera below it.
        var toEye = Vector3.Normalize(new Vector3(eye.X - ball.Position.X, 0f, eye.Z - ball.Position.Z));
        ball.Rotation = Rotation(-Vector3.UnitZ, toEye);
    }

    private static Quaternion Rotation(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        return axis.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    private static void Place(Transform sheet, float left, float bottom, float cell)
    {
        sheet.Position = new Vector3(left, bottom, sheet.Position.Z);
        sheet.LocalScale = new Vector3(cell, cell, cell);
    }
}
