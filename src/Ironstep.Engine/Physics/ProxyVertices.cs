// Derived from the physics library's own code and distributed under its licence (Ms-PL); see THIRD-PARTY-NOTICES.md.
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ironstep.Engine.Physics;

/// <summary>
/// Fills a distance proxy with a shape's vertices as the proxy's own constructor does, but into
/// arrays kept for the next pair: the search reads the array's length as the vertex count, so
/// there is one kept array per count.
/// </summary>
internal sealed class ProxyVertices
{
    private AetherVector2[][] _bySize = new AetherVector2[9][];

    public void Fill(ref DistanceProxy proxy, Shape shape, int childIndex)
    {
        switch (shape)
        {
            case CircleShape circle:
                Take(ref proxy, 1, circle.Radius)[0] = circle.Position;
                break;
            case PolygonShape polygon:
            {
                var vertices = polygon.Vertices;
                var into = Take(ref proxy, vertices.Count, polygon.Radius);
                for (var i = 0; i < into.Length; i++)
                {
                    into[i] = vertices[i];
                }

                break;
            }

            case ChainShape chain:
            {
                var vertices = chain.Vertices;
                var into = Take(ref proxy, 2, chain.Radius);
                into[0] = vertices[childIndex];
                into[1] = childIndex + 1 < vertices.Count ? vertices[childIndex + 1] : vertices[0];
                break;
            }

            case EdgeShape edge:
            {
                var into = Take(ref proxy, 2, edge.Radius);
                into[0] = edge.Vertex1;
                into[1] = edge.Vertex2;
                break;
            }

            default:
                Take(ref proxy, 0, 0f);
                break;
        }
    }

    private AetherVector2[] Take(ref DistanceProxy proxy, int count, float radius)
    {
        if (count >= _bySize.Length)
        {
            Array.Resize(ref _bySize, count + 1);
        }

        var array = _bySize[count] ??= new AetherVector2[count];
        SweepPass.VerticesOf(ref proxy) = array;
        SweepPass.RadiusOf(ref proxy) = radius;
        return array;
    }
}
