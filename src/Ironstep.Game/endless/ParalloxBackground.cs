using System.Numerics;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Endless;

/// <summary>
/// One backdrop layer: follows a fraction of the camera's movement and, where asked, jumps by
/// whole picture sizes so a repeating picture never runs out under the camera.
/// </summary>
public sealed class ParalloxBackground : Script
{
    public Transform? cameraTransform;
    public Transform? ObjectToMove;
    public Vector3 lastCameraPosition;
    public float textureUnitSizeX;
    public float textureUnitSizeY;
    public Vector2 parallaxEffectMultiplier;
    public bool infiniteHorizontal;
    public bool infiniteVertical;

    private Transform Layer => ObjectToMove ?? Transform;

    /// <summary>Where a wrapped layer goes: the camera's coordinate less the remainder of their
    /// gap, so the layer moves by whole picture sizes and the picture does not jump.</summary>
    public static float WrappedCoordinate(float camera, float layer, float pictureSize)
    {
        var remainder = (camera - layer) % pictureSize;
        return camera - remainder;
    }

    protected override void OnStart()
    {
        if (cameraTransform is not null)
        {
            lastCameraPosition = cameraTransform.Position;
        }

        var picture = FindPicture();
        if (picture is not null)
        {
            textureUnitSizeX = picture.Width / (float)picture.PixelsPerUnit;
            textureUnitSizeY = picture.Height / (float)picture.PixelsPerUnit;
        }
    }

    // After the frame updates: the camera rig moves then, and a layer that moved before it would
    // trail it by a frame.
    protected override void OnLateUpdate()
    {
        if (cameraTransform is null)
        {
            return;
        }

        var camera = cameraTransform.Position;
        var delta = camera - lastCameraPosition;
        var layer = Layer;
        layer.Position += new Vector3(delta.X * parallaxEffectMultiplier.X, delta.Y * parallaxEffectMultiplier.Y, 0f);
        lastCameraPosition = camera;

        if (infiniteHorizontal && textureUnitSizeX > 0f && MathF.Abs(camera.X - layer.Position.X) >= textureUnitSizeX)
        {
            var position = layer.Position;
            layer.Position = new Vector3(WrappedCoordinate(camera.X, position.X, textureUnitSizeX), position.Y, 0f);
        }

        if (infiniteVertical && textureUnitSizeY > 0f && MathF.Abs(camera.Y - layer.Position.Y) >= textureUnitSizeY)
        {
            var position = layer.Position;
            layer.Position = new Vector3(position.X, WrappedCoordinate(camera.Y, position.Y, textureUnitSizeY), 0f);
        }
    }

    private Engine.Rendering.Art.SpriteFrame? FindPicture()
    {
        for (var node = GameObject; node is not null; node = node.Parent)
        {
            if (node.GetComponent<SpriteRenderer>() is { Sprite: { } sprite })
            {
                return sprite;
            }
        }

        return null;
    }
}
