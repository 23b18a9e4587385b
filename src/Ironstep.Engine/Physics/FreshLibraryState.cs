using System.Reflection;
using System.Reflection.Emit;
using nkast.Aether.Physics2D.Dynamics;

namespace Ironstep.Engine.Physics;

/// <summary>
/// Puts a library body or fixture that left the simulation back into the state the library's own
/// constructor gives, so a pooled copy can use it again instead of making new ones each life. It
/// copies every field of an untouched instance except those the object keeps (its fixture list;
/// a fixture's shape and proxy slots). Should a library update add a field that cannot be copied
/// that way, reuse turns itself off and every life makes new objects again.
/// </summary>
internal static class FreshLibraryState
{
    private static readonly Body PristineBody = new();
    private static readonly Fixture PristineFixture = new(new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(1f, 1f));
    private static readonly Action<Body, Body>? CopyBody = Compile(PristineBody, [nameof(Body.FixtureList)]);
    private static readonly Action<Fixture, Fixture>? CopyFixture = Compile(PristineFixture, ["<Shape>k__BackingField", "<Proxies>k__BackingField"]);

    public static bool CanReuse => CopyBody is not null && CopyFixture is not null;

    /// <summary>A body out of every world and without fixtures, as <c>new Body()</c> makes it.</summary>
    public static void Reset(Body body)
    {
        CopyBody!(body, PristineBody);
    }

    /// <summary>A fixture on no body, as made from its shape, its shape back at the density the engine makes shapes with.</summary>
    public static void Reset(Fixture fixture)
    {
        CopyFixture!(fixture, PristineFixture);
        Array.Clear(fixture.Proxies);
        fixture.Shape.Density = 1f;
    }

    private static Action<T, T>? Compile<T>(T pristine, string[] kept)
        where T : class
    {
        try
        {
            var fields = typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            var method = new DynamicMethod("Fresh" + typeof(T).Name, typeof(void), [typeof(T), typeof(T)], typeof(FreshLibraryState).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            foreach (var field in fields)
            {
                if (Array.IndexOf(kept, field.Name) >= 0)
                {
                    continue;
                }

                // Sharing a reference the untouched instance owns would tie two objects together.
                if (!field.FieldType.IsValueType && field.GetValue(pristine) is not null)
                {
                    return null;
                }

                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Stfld, field);
            }

            il.Emit(OpCodes.Ret);
            var copy = method.CreateDelegate<Action<T, T>>();
            // Copying the untouched instance onto itself changes nothing; it is compiled here, in the scene load, not at the first reuse.
            copy(pristine, pristine);
            return copy;
        }
        catch (Exception exception) when (exception is InvalidOperationException or NotSupportedException or MemberAccessException)
        {
            return null;
        }
    }
}
