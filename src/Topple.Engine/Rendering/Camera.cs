using System.Drawing;
using System.Numerics;
using Topple.Engine.Core;

namespace Topple.Engine.Rendering;

/// <summary>
/// An orthographic camera. View space has x to the right, y up, and the camera looks along −z. Screen points
/// are in pixels with the origin at the bottom-left; their z is the depth in front of the camera, in view units.
/// Matrices follow the engine's row-vector convention (see <see cref="Transform"/>).
/// </summary>
public sealed class Camera : Component
{
    private Matrix4x4 explicitWorldToCamera;
    private bool hasExplicitWorldToCamera;

    /// <summary>Half the view height, in view units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The part of the screen drawn into, as fractions of its width and height from the bottom-left.</summary>
    public RectangleF Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Cameras draw in increasing depth; a later camera draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws (bit i for layer i).</summary>
    public ulong CullingMask { get; set; } = ulong.MaxValue;

    /// <summary>What the camera's viewport is cleared to before it draws.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public bool HasExplicitWorldToCamera => hasExplicitWorldToCamera;

    /// <summary>
    /// World to view space. Unless set explicitly it follows the camera's transform (its +z looking forward);
    /// an explicit matrix may be any invertible affine map, not only a rotation and a translation.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get => hasExplicitWorldToCamera ? explicitWorldToCamera : Transform.WorldToLocalMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);
        set
        {
            explicitWorldToCamera = value;
            hasExplicitWorldToCamera = true;
        }
    }

    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.Invert(WorldToCameraMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>Goes back to following the camera's transform.</summary>
    public void ResetWorldToCameraMatrix() => hasExplicitWorldToCamera = false;

    /// <summary>The viewport in screen pixels.</summary>
    public RectangleF PixelRect
    {
        get
        {
            var screen = Runtime.Devices.Screen;
            var v = Viewport;
            return new RectangleF(v.X * screen.Width, v.Y * screen.Height, v.Width * screen.Width, v.Height * screen.Height);
        }
    }

    public float PixelWidth => PixelRect.Width;

    public float PixelHeight => PixelRect.Height;

    /// <summary>Width over height of the viewport; 1 while the viewport has no height (a minimised window).</summary>
    public float Aspect
    {
        get
        {
            var rect = PixelRect;
            return rect.Height > 0f && rect.Width > 0f ? rect.Width / rect.Height : 1f;
        }
    }

    /// <summary>View to clip space (OpenGL depth range −1 … 1), derived from size, aspect and clip planes.</summary>
    public Matrix4x4 ProjectionMatrix => Projection(OrthographicSize, Aspect, NearClipPlane, FarClipPlane);

    public static Matrix4x4 Projection(float orthographicSize, float aspect, float near, float far)
    {
        var size = orthographicSize > 0f ? orthographicSize : 1e-6f;
        var depth = far - near != 0f ? far - near : 1e-6f;
        return new Matrix4x4(
            1f / (size * aspect), 0f, 0f, 0f,
            0f, 1f / size, 0f, 0f,
            0f, 0f, -2f / depth, 0f,
            0f, 0f, -(far + near) / depth, 1f);
    }

    /// <summary>A world point in screen pixels (origin bottom-left) with z the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var rect = PixelRect;
        var halfHeight = OrthographicSize;
        var halfWidth = halfHeight * Aspect;
        return new Vector3(
            rect.X + (view.X / halfWidth + 1f) * 0.5f * rect.Width,
            rect.Y + (view.Y / halfHeight + 1f) * 0.5f * rect.Height,
            -view.Z);
    }

    /// <summary>The world point drawn at a screen pixel, <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var rect = PixelRect;
        var halfHeight = OrthographicSize;
        var halfWidth = halfHeight * Aspect;
        var nx = rect.Width > 0f ? (screen.X - rect.X) / rect.Width * 2f - 1f : 0f;
        var ny = rect.Height > 0f ? (screen.Y - rect.Y) / rect.Height * 2f - 1f : 0f;
        var view = new Vector3(nx * halfWidth, ny * halfHeight, -screen.Z);
        return Vector3.Transform(view, CameraToWorldMatrix);
    }
}
