/*
 * Groups the boxes by texture, merges each group into as few meshes as 16-bit indices allow in the
 * given order, and uploads them in the constructor. Frame then draws each mesh once between
 * BeginView and EndView, so the draw calls depend on textures and vertex counts, not directly on
 * the number of boxes. The camera matrices are also taken once, so each frame shows the same view.
 * Merge, BeginView and EndView are static and can serve other code that draws boxes with raylib.
 */
using System.Numerics;
using Raylib_cs;
using Topple.Engine.Raylib;
using Topple.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Topple.Bench;

/// <summary>
/// The fastest plain raylib program for the same boxes: every box put into world space once, merged into one static
/// mesh per picture (split only where 16-bit indices run out), uploaded once and drawn at the window's full
/// resolution with the same shader, no render target, no screen layer and nothing uploaded per frame.
/// </summary>
internal sealed unsafe class BatchedBareLoop : IDisposable
{
    private readonly Shader shader;
    private readonly Raylib_cs.Material material;
    private readonly List<(Raylib_cs.Mesh Mesh, Texture2D Texture)> meshes = new();
    /// <summary>
    /// One upload per source texture, kept apart from the mesh list because several meshes may
    /// share it.
    /// </summary>
    private readonly Dictionary<Topple.Engine.Rendering.Texture, Texture2D> textures = new();
    private readonly Matrix4x4 projection;
    private readonly Matrix4x4 view;
    private readonly Raylib_cs.Color sky = new(158, 217, 242, 255);

    /// <summary>Merges and uploads the boxes; needs the window open.</summary>
    public BatchedBareLoop(IReadOnlyList<WindowBench.Box> boxes, CameraPass pass)
    {
        shader = RL.LoadShaderFromMemory(PseudoSpriteShader.Vertex, PseudoSpriteShader.Fragment);
        // Ties raylib's albedo slot to the shader's _MainTex sampler, so the texture Frame puts in
        // the material reaches it.
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = RL.GetShaderLocation(shader, "_MainTex");
        material = RL.LoadMaterialDefault();
        material.Shader = shader;
        foreach (var group in boxes.GroupBy(box => box.Texture))
        {
            var gpu = WindowBench.Upload(group.Key);
            textures[group.Key] = gpu;
            var chunk = new List<WindowBench.Box>();
            var vertices = 0;
            foreach (var box in group)
            {
                // Closes the chunk before the box that would take it past 65535 vertices. With
                // 24-vertex boxes, 2730 fit (65520); one more would make 65544 and starts a new
                // mesh.
                if (vertices + box.Mesh.VertexCount > ushort.MaxValue)
                {
                    meshes.Add((Merge(chunk, true), gpu));
                    chunk.Clear();
                    vertices = 0;
                }
                chunk.Add(box);
                vertices += box.Mesh.VertexCount;
            }
            // The last chunk of a group never meets the split above, so it is merged here.
            if (chunk.Count > 0) meshes.Add((Merge(chunk, true), gpu));
        }
        var width = RL.GetRenderWidth();
        var height = RL.GetRenderHeight();
        // Both camera matrices are transposed for raylib, while Merge uses box.World as it stands,
        // since Vector3.Transform works with System.Numerics' own row-vector layout.
        projection = Matrix4x4.Transpose(Topple.Engine.Rendering.Camera.Projection(pass.OrthographicSize, (float)width / height, pass.NearClipPlane, pass.FarClipPlane));
        view = Matrix4x4.Transpose(pass.WorldToCamera);
    }

    public int DrawCalls => meshes.Count;

    public void Frame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(sky);
        BeginView(projection, view);
        foreach (var (mesh, texture) in meshes)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            // The vertices are already in world space, so the model matrix must stay the identity
            // or the boxes would be moved twice.
            RL.DrawMesh(mesh, material, Matrix4x4.Identity);
        }
        EndView();
        RL.EndDrawing();
    }

    /// <summary>
    /// Call it while the window is still open, as these resources belong to its graphics context.
    /// Textures are released from the dictionary, where each stands once; the mesh list may repeat
    /// them.
    /// </summary>
    public void Dispose()
    {
        foreach (var (mesh, _) in meshes) RL.UnloadMesh(mesh);
        foreach (var texture in textures.Values) RL.UnloadTexture(texture);
        RL.UnloadShader(shader);
    }

    /// <summary>Sets the camera's matrices and depth testing for raw mesh draws.</summary>
    public static void BeginView(Matrix4x4 projection, Matrix4x4 view)
    {
        // Draws what raylib has queued so far, which would otherwise come out under the new
        // matrices. Each call pushes two matrices that EndView pops, so the two must be called in
        // pairs.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    public static void EndView()
    {
        // Sets culling on and depth testing off, which are raylib's defaults, whatever was set
        // before BeginView.
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
    }

    /// <summary>The boxes as one static mesh with their parameters per vertex, in world space or (one box) its own.</summary>
    public static Raylib_cs.Mesh Merge(IReadOnlyList<WindowBench.Box> boxes, bool inWorld)
    {
        // The buffers are allocated at their full size before filling, so the totals come first.
        // Indices are stored as ushort, so the caller must keep the vertex total within 16 bits.
        var vertexCount = boxes.Sum(box => box.Mesh.VertexCount);
        var indexCount = boxes.Sum(box => box.Mesh.Triangles.Length);
        var mesh = new Raylib_cs.Mesh(vertexCount, indexCount / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocTangents();
        mesh.AllocTexCoords2();
        mesh.AllocIndices();
        int v = 0, i = 0;
        foreach (var box in boxes)
        {
            var source = box.Mesh;
            // The add colour travels as bytes, in steps of 1/255, while tint and alpha stay floats
            // in the tangents and second texture coordinates. Repeating them on each vertex of a
            // box lets boxes with different values share one draw.
            var (r, g, b, a) = Topple.Engine.Rendering.Color.FromVector4(box.Add).ToBytes();
            var first = v;
            for (var s = 0; s < source.VertexCount; s++, v++)
            {
                var world = inWorld ? Vector3.Transform(source.Vertices[s], box.World) : source.Vertices[s];
                mesh.Vertices[v * 3] = world.X;
                mesh.Vertices[v * 3 + 1] = world.Y;
                mesh.Vertices[v * 3 + 2] = world.Z;
                mesh.TexCoords[v * 2] = source.Uv[s].X;
                mesh.TexCoords[v * 2 + 1] = source.Uv[s].Y;
                mesh.Colors[v * 4] = r;
                mesh.Colors[v * 4 + 1] = g;
                mesh.Colors[v * 4 + 2] = b;
                mesh.Colors[v * 4 + 3] = a;
                mesh.Tangents[v * 4] = box.Tint.X;
                mesh.Tangents[v * 4 + 1] = box.Tint.Y;
                mesh.Tangents[v * 4 + 2] = box.Tint.Z;
                mesh.Tangents[v * 4 + 3] = box.Tint.W;
                mesh.TexCoords2[v * 2] = box.Alpha;
            }
            // Indices count from the box's own first vertex and are shifted to its place in the
            // merged mesh: index 5 of a box that starts at vertex 24 becomes 29.
            foreach (var index in source.Triangles) mesh.Indices[i++] = (ushort)(first + index);
        }
        // Uploads as a static buffer and writes the buffer ids into the struct, so it must come
        // before the struct is returned by value.
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}
