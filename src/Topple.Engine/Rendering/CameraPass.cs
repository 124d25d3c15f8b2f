using System.Drawing;
using System.Numerics;

namespace Topple.Engine.Rendering;

/// <summary>
/// What one camera draws this frame: its matrices (row-vector convention), its viewport in screen pixels, and
/// a run of the draw list's batches, opaque ones first, then transparent ones back to front.
/// </summary>
public readonly record struct CameraPass(
    Camera Camera,
    Matrix4x4 WorldToCamera,
    Matrix4x4 Projection,
    RectangleF PixelRect,
    float OrthographicSize,
    float NearClipPlane,
    float FarClipPlane,
    Color Background,
    int FirstBatch,
    int OpaqueBatchCount,
    int BatchCount);
