using Engine.Core;

namespace Game.Toys;

/// <summary>Records a pop-it board's rest scale before the first frame; bounces never change it.</summary>
public sealed class ScaleAl : Behaviour
{
    public float scalex;
    public float scaley;

    protected override void Start()
    {
        scalex = Transform.LocalScale.X;
        scaley = Transform.LocalScale.Y;
    }
}
