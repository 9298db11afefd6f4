/*
 * Takes the description of each kind of look, changes one constructor parameter at a time and
 * demands a different description. Parameters are found by reflection, so one added to a listed
 * look is covered without a change here, unless its type is new to Other, which then throws.
 */
using System.Reflection;
using Engine.Graphics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A graphic's look is what both the redraw check and the window read: every part of it must reach the check.</summary>
public class GraphicLookTests
{
    public static TheoryData<object> Looks => new()
    {
        new ImageLook(new Texture(2, 2), ImageType.Filled, FillMethod.Vertical, 1, 0.5f, true),
        new RawImageLook(new Texture(2, 2), new UiRect(0.25f, 0, 0.5f, 1)),
        new TextLook("Score 1".AsMemory(), 28f, TextAnchor.UpperLeft),
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_part_of_a_look_changes_its_description(object look)
    {
        var type = look.GetType();
        var parameters = type.GetConstructors().Single().GetParameters();
        var values = parameters.Select(p => type.GetProperty(p.Name!)!.GetValue(look)).ToArray();
        var before = Describe(look);
        foreach (var (parameter, i) in parameters.Select((p, i) => (p, i)))
        {
            // A fresh copy for each round, so only one part differs from the original look.
            var changed = (object?[])values.Clone();
            changed[i] = Other(values[i], parameter.ParameterType);
            Assert.False(before.SameAs(Describe(Activator.CreateInstance(type, changed)!)), $"{type.Name}.{parameter.Name} is not in its description");
        }
        // The other half of the rule: equal parts must give equal descriptions, or unchanged
        // graphics would count as changed.
        Assert.True(before.SameAs(Describe(Activator.CreateInstance(type, values)!)));
    }

    private static PictureSignature Describe(object look)
    {
        var signature = new PictureSignature();
        // Describe isn't public, hence the reflection. It fills the signature it is handed.
        look.GetType().GetMethod("Describe", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(look, [signature]);
        return signature;
    }

    private static object? Other(object? value, Type type) => value switch
    {
        Texture => new Texture(2, 2),
        ReadOnlyMemory<char> text => (text + "!").AsMemory(),
        float f => f + 0.25f,
        int n => n + 1,
        bool b => !b,
        UiRect r => r with { X = r.X + 0.1f },
        Enum e => Enum.GetValues(type).Cast<object>().First(v => !v.Equals(e)),
        _ => throw new InvalidOperationException($"no other value for a {type.Name}: add one here"),
    };
}
