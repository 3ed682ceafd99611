/*
 * Draws ranges of quads from a UI mesh and turns font coverage into textures that draws can
 * sample. DrawUi builds the program on first use, brings the mesh's buffers up to date, sets
 * state, binds the texture and draws. GPU data hangs on deviceData and is refreshed when its
 * version differs from that of the mesh or atlas. Positions are scaled by the size that
 * SetRenderTarget stored, so a target must be chosen first. disposeUi frees the mesh buffers and
 * the program, while font textures join the shared textures list.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Quillmere.Engine.Raylib;

/// <summary>UI drawing: canvas meshes in screen pixels through one built-in program, and font atlases as grey-and-alpha textures.</summary>
public sealed unsafe partial class RaylibGraphicsDevice
{
    /// <summary>
    /// Pixels map linearly to clip space: on an 800 by 600 target (400, 300) becomes (0, 0) and (0,
    /// 0) becomes (-1, -1). Y is not flipped, so y = 0 is OpenGL's bottom edge. The locations must
    /// agree with the uiInput calls in allocateUi.
    /// </summary>
    const string uiVertexSource = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 1) in vec2 vertexUv;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 3) in vec4 vertexShape;
        layout(location = 4) in vec4 vertexShapeParams;
        uniform vec2 uiScreenSize;
        out vec2 uv;
        out vec4 color;
        out vec4 shape;
        out vec4 shapeParams;
        void main()
        {
            uv = vertexUv;
            color = vertexColor;
            shape = vertexShape;
            shapeParams = vertexShapeParams;
            gl_Position = vec4(vertexPosition / uiScreenSize * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    // The rounded rectangle's signed distance, in pixels, fades the edge over one pixel.
    const string uiFragmentSource = """
        #version 330
        in vec2 uv;
        in vec4 color;
        in vec4 shape;
        in vec4 shapeParams;
        uniform sampler2D uiTexture;
        out vec4 finalColor;
        void main()
        {
            vec4 c = color;
            if (shapeParams.y > 0.5)
                c *= texture(uiTexture, uv);
            float radius = shapeParams.x;
            if (radius >= 0.0)
            {
                vec2 q = abs(shape.xy) - shape.zw + radius;
                float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
                c.a *= clamp(0.5 - d, 0.0, 1.0);
            }
            finalColor = c;
        }
        """;

    readonly List<UiMesh> uiMeshes = new();
    uint uiProgram;
    int uiScreenSizeLocation = -1;
    /// <summary>
    /// Remembers a failed build, so that the error is logged once and not at every draw.
    /// </summary>
    bool uiProgramFailed;

    public IFontBackend fontBackend { get; } = new RaylibFontBackend();

    public void DrawUi(UiMesh mesh, int firstQuad, int quadCount, Texture? texture)
    {
        if (quadCount <= 0 || !ensureUiProgram())
            return;
        var gpu = uploadUi(mesh);
        // Quads layer in the order they are drawn, so depth is neither tested nor written; with
        // culling off their winding does not matter.
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableShader(uiProgram);
        var screen = new Vector2(targetWidth, targetHeight);
        Rlgl.SetUniform(uiScreenSizeLocation, &screen, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId(texture));
        Rlgl.EnableVertexArray(gpu.vao);
        // The offset counts indices, six to a quad: firstQuad 10 with quadCount 3 draws 18 indices
        // from index 60.
        Rlgl.DrawVertexArrayElements(firstQuad * 6, quadCount * 6, null);
        Rlgl.DisableVertexArray();
        drawCalls++;
    }

    bool ensureUiProgram()
    {
        if (uiProgram != 0 || uiProgramFailed)
            return !uiProgramFailed;
        uint id;
        fixed (byte* vs = Encoding.UTF8.GetBytes(uiVertexSource + "\0"))
        fixed (byte* fs = Encoding.UTF8.GetBytes(uiFragmentSource + "\0"))
            id = Rlgl.LoadShaderCode((sbyte*)vs, (sbyte*)fs);
        // rlgl hands back its default shader's id when a custom one fails, so a non-zero id alone
        // does not prove success.
        if (id == 0 || id == Rlgl.GetShaderIdDefault())
        {
            uiProgramFailed = true;
            Log.Error("The UI program did not compile or link; raylib's log above says why. The UI is not drawn.");
            return false;
        }
        uiProgram = id;
        fixed (byte* name = "uiScreenSize\0"u8)
            uiScreenSizeLocation = Rlgl.GetLocationUniform(id, (sbyte*)name);
        int sampler;
        fixed (byte* name = "uiTexture\0"u8)
            sampler = Rlgl.GetLocationUniform(id, (sbyte*)name);
        // The sampler reads unit 0, the slot DrawUi binds. The program keeps the value, so setting
        // it once is enough, but the program must be current at that moment.
        var unit = 0;
        Rlgl.EnableShader(id);
        Rlgl.SetUniform(sampler, &unit, (int)ShaderUniformDataType.Int, 1);
        return true;
    }

    GpuUiMesh uploadUi(UiMesh mesh)
    {
        if (mesh.deviceData is not GpuUiMesh gpu)
        {
            gpu = new GpuUiMesh();
            mesh.deviceData = gpu;
            uiMeshes.Add(mesh);
        }
        if (gpu.version == mesh.version)
            return gpu;
        // Room grows to a power of two, at least 64 and at most UiMesh.maxQuads: 5 quads get 64,
        // 100 get 128.
        if (mesh.quadCount > gpu.capacityQuads)
            allocateUi(gpu, (int)Math.Min(UiMesh.maxQuads, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, mesh.quadCount))));
        var vertices = mesh.vertices;
        if (vertices.Length > 0)
            fixed (UiVertex* p = vertices)
                Rlgl.UpdateVertexBuffer(gpu.vertexBuffer, p, vertices.Length * UiVertex.stride, 0);
        gpu.version = mesh.version;
        return gpu;
    }

    /// <summary>
    /// The vertex array must be bound while the buffers are made, because it records the attribute
    /// pointers and the index buffer. Old contents are lost; uploadUi writes the vertices again
    /// afterwards.
    /// </summary>
    static void allocateUi(GpuUiMesh gpu, int capacityQuads)
    {
        freeUi(gpu);
        gpu.capacityQuads = capacityQuads;
        gpu.vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(gpu.vao);
        gpu.vertexBuffer = Rlgl.LoadVertexBuffer(null, capacityQuads * 4 * UiVertex.stride, true);
        // Byte offsets into UiVertex: two pairs of floats, then three groups of four. The calls
        // rely on the vertex buffer just loaded still being bound.
        uiInput(0, 2, 0);
        uiInput(1, 2, 8);
        uiInput(2, 4, 16);
        uiInput(3, 4, 32);
        uiInput(4, 4, 48);
        var indices = new ushort[capacityQuads * 6];
        for (var q = 0; q < capacityQuads; q++)
        {
            // Quad q owns vertices 4q to 4q + 3, split into two triangles: quad 2 gives 8, 9, 10
            // and 8, 10, 11. Sixteen-bit indices end at 65535, so quad 16383 is the last they can
            // address.
            var v = (ushort)(q * 4);
            indices[q * 6] = v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = indices)
            gpu.indexBuffer = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    static void uiInput(uint input, int components, int offset)
    {
        Rlgl.SetVertexAttribute(input, components, Rlgl.FLOAT, false, UiVertex.stride, offset);
        Rlgl.EnableVertexAttribute(input);
    }

    static void freeUi(GpuUiMesh gpu)
    {
        if (gpu.vao == 0)
            return;
        Rlgl.UnloadVertexArray(gpu.vao);
        Rlgl.UnloadVertexBuffer(gpu.vertexBuffer);
        Rlgl.UnloadVertexBuffer(gpu.indexBuffer);
        gpu.vao = gpu.vertexBuffer = gpu.indexBuffer = 0;
        // With no capacity and version -1, the next uploadUi that has quads allocates and fills
        // again.
        gpu.capacityQuads = 0;
        gpu.version = -1;
    }

    GpuTexture fontTexture(FontTexture atlas)
    {
        if (atlas.deviceData is GpuTexture existing && existing.version == atlas.version)
            return existing;
        var coverage = atlas.coverage;
        if (pixelScratch.Length < coverage.Length * 2)
            pixelScratch = new byte[coverage.Length * 2];
        // White with the glyph's coverage as alpha, so that it samples like any other texture.
        for (var i = 0; i < coverage.Length; i++)
        {
            pixelScratch[i * 2] = 255;
            pixelScratch[i * 2 + 1] = coverage[i];
        }
        var gpu = atlas.deviceData as GpuTexture;
        fixed (byte* p = pixelScratch)
        {
            if (gpu != null)
            {
                // Overwrites the storage made at first load, so the atlas must keep the size it
                // had then.
                Rlgl.UpdateTexture(gpu.id, 0, 0, atlas.width, atlas.height, PixelFormat.UncompressedGrayAlpha, p);
            }
            else
            {
                gpu = new GpuTexture { id = Rlgl.LoadTexture(p, atlas.width, atlas.height, PixelFormat.UncompressedGrayAlpha, 1) };
                setSampling(gpu.id, atlas);
                atlas.deviceData = gpu;
                atlas.nativeHandle = (nint)gpu.id;
                textures.Add(atlas);
            }
        }
        gpu.version = atlas.version;
        return gpu;
    }

    /// <summary>
    /// Ids and deviceData are cleared as well as freed, since stale ones would pass the checks in
    /// ensureUiProgram and uploadUi.
    /// </summary>
    void disposeUi()
    {
        foreach (var mesh in uiMeshes)
            if (mesh.deviceData is GpuUiMesh gpu)
            {
                freeUi(gpu);
                mesh.deviceData = null;
            }
        uiMeshes.Clear();
        if (uiProgram != 0)
            Rlgl.UnloadShaderProgram(uiProgram);
        uiProgram = 0;
    }
}
