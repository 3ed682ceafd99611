/*
 * Carries out the engine's drawing commands as OpenGL work. SetRenderTarget comes before
 * SetViewport, which compares against the target's size, and SetCamera before the draws, which
 * read its stored matrices. Each mesh draw uploads the mesh if it is stale, finds or compiles the
 * program for the pass and keywords, sets state and uniforms, and supplies constants for inputs
 * the mesh lacks. GPU ids hang on the deviceData of the engine's objects, and the lists here
 * record those owners so that Dispose can free them. EndFrame hands the GL state back to raylib.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using EngineBlendMode = Quillmere.Engine.BlendMode;

namespace Quillmere.Engine.Raylib;

/// <summary>
/// Draws through rlgl with the engine's own vertex arrays: meshes are uploaded once and
/// re-uploaded when their version rises, materials and global properties become uniforms
/// at each draw, instanced draws read an instance buffer. Needs the window's GL context.
/// </summary>
public sealed unsafe partial class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    /// <summary>
    /// These numbers are the attribute locations shader sources must use, the bits of presentMask
    /// and, up to objectDataInput, the indexes into GpuMesh.buffers. Texture coordinates have 3 to
    /// 6, so at most four channels fit before object data at 7. The instance transform takes 8 to
    /// 11, one location per matrix row.
    /// </summary>
    const int positionInput = 0;
    const int normalInput = 1;
    const int colorInput = 2;
    const int firstTexCoordInput = 3;
    const int objectDataInput = 7;
    const int instanceTransformInput = 8;
    const int floatSize = sizeof(float);

    /// <summary>
    /// Read by shaders when a mesh has no normals or colours: straight up, and white, which leaves
    /// a multiplied colour unchanged.
    /// </summary>
    static readonly Vector4 defaultNormal = new(0, 1, 0, 0);
    static readonly Vector4 defaultColor = Vector4.One;

    /// <summary>
    /// Failed programs are kept here too, marked invalid, so that a broken pass is compiled and
    /// logged once per keyword key.
    /// </summary>
    readonly Dictionary<(ShaderPass, string), GpuProgram> programs = new();
    readonly List<Mesh> meshes = new();
    readonly List<Texture> textures = new();
    /// <summary>
    /// The scratch arrays grow and are reused between calls. Entries past the current count are
    /// left over from earlier work, so uses must go by the count and not by the array's length.
    /// </summary>
    ushort[] indexScratch = new ushort[1024];
    /// <summary>
    /// Shared by texture2D, at four bytes a pixel, and fontTexture, at two; each fills it and hands
    /// it to rlgl before returning.
    /// </summary>
    byte[] pixelScratch = [];
    InstanceData[] instanceScratch = new InstanceData[64];
    Matrix4x4[] matrixScratch = new Matrix4x4[16];
    /// <summary>
    /// One buffer serves the instanced draws in turn: each overwrites it from the start just before
    /// drawing.
    /// </summary>
    uint instanceBuffer;
    int instanceCapacity;

    /// <summary>
    /// The matrices are already in raylib's layout, ready to be sent as uniforms by begin.
    /// </summary>
    Matrix4x4 view;
    Matrix4x4 projection;
    Matrix4x4 viewProjection;
    Vector3 viewPosition;
    /// <summary>
    /// Size in pixels of the current target, zero until the first SetRenderTarget. SetViewport and
    /// DrawUi depend on it.
    /// </summary>
    int targetWidth;
    int targetHeight;

    /// <summary>
    /// Counts draws that reached rlgl since BeginFrame. An instanced draw counts once, and a draw
    /// skipped for an empty mesh or a failed program does not count.
    /// </summary>
    public int drawCalls { get; private set; }

    /// <summary>Triangles sent to the rasteriser this frame, every instance counted: under a software renderer the drawing thread sets up each one.</summary>
    public int trianglesDrawn { get; private set; }

    public void BeginFrame()
    {
        drawCalls = 0;
        trianglesDrawn = 0;
        // Anything raylib has queued goes out before our own drawing changes its state.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Leaves the state as raylib's own drawing expects it.</summary>
    public void EndFrame()
    {
        // A bound vertex array would record raylib's own buffer bindings, so it is released first.
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        // DrawUi, and passes without zWrite, leave depth writes off; a later depth clear would
        // then do nothing.
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // In rlgl 1 means back faces. applyState may have left front faces culled, which would
        // hide raylib's own counter-clockwise geometry.
        Rlgl.SetCullFace(1);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
    }

    /// <summary>
    /// Null selects the window. A render texture gets its GPU objects on first use. The viewport is
    /// left as it was, so SetViewport has to follow when the size changes.
    /// </summary>
    public void SetRenderTarget(RenderTexture? target)
    {
        if (target == null)
        {
            Rlgl.DisableFramebuffer();
            targetWidth = Raylib_cs.Raylib.GetRenderWidth();
            targetHeight = Raylib_cs.Raylib.GetRenderHeight();
            return;
        }
        Rlgl.EnableFramebuffer(renderTarget(target).framebuffer);
        targetWidth = target.width;
        targetHeight = target.height;
    }

    public void SetViewport(Rect pixelRect)
    {
        // Position and size are rounded separately, halves to the even number: 0.5 becomes 0 and
        // 1.5 becomes 2. Y goes to OpenGL unchanged and so counts from the bottom edge.
        var x = (int)MathF.Round(pixelRect.x);
        var y = (int)MathF.Round(pixelRect.y);
        var width = (int)MathF.Round(pixelRect.width);
        var height = (int)MathF.Round(pixelRect.height);
        Rlgl.Viewport(x, y, width, height);
        // A viewport over the whole target needs no scissor; turning it off also drops one left by
        // an earlier, smaller viewport.
        if (x == 0 && y == 0 && width == targetWidth && height == targetHeight)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        // Clears are not limited by the viewport; the scissor keeps them inside it.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
    }

    public void Clear(bool clearColor, bool clearDepth, Color color)
    {
        if (!clearColor && !clearDepth)
            return;
        Rlgl.ClearColor(toByte(color.r), toByte(color.g), toByte(color.b), toByte(color.a));
        // ClearScreenBuffers clears colour and depth together, and OpenGL clears obey the write
        // masks, so the buffer to be kept is masked off. The depth mask must be switched on
        // explicitly, because an earlier pass may have left it off.
        if (clearDepth)
            Rlgl.EnableDepthMask();
        else
            Rlgl.DisableDepthMask();
        if (!clearColor)
            Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        // Only the colour mask is put back, since applyState never sets it. The depth mask is set
        // again by each mesh pass.
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// View and projection are each converted to OpenGL's conventions, while the combined matrix is
    /// the product of the unconverted pair. System.Numerics multiplies row vectors from the left,
    /// hence world-to-camera comes first. The values hold for later draws until the next call.
    /// </summary>
    public void SetCamera(in Matrix4x4 worldToCamera, in Matrix4x4 projection, Vector3 position)
    {
        view = RaylibMatrix.ToRaylib(RaylibMatrix.OpenGLView(worldToCamera));
        this.projection = RaylibMatrix.ToRaylib(RaylibMatrix.OpenGLProjection(projection));
        viewProjection = RaylibMatrix.ToRaylib(worldToCamera * projection);
        viewPosition = position;
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material, ShaderPass pass, Vector4 objectData)
    {
        // Uploading comes first because indexCount is known only afterwards. It happens even if
        // the program then turns out to be invalid.
        var gpu = upload(mesh);
        if (gpu.indexCount == 0 || !begin(material, pass))
            return;
        Rlgl.EnableVertexArray(gpu.vao);
        setConstantInputs(gpu, objectData);
        // The transform travels as four constant attributes, the same inputs that instanced draws
        // fill from a buffer, so one vertex shader can serve both. Rows lie one after another in
        // memory: row 3, which holds the translation, starts at float 12.
        fixed (Matrix4x4* m = &localToWorld)
            for (var row = 0; row < 4; row++)
                // rlgl takes the component count here, not a number of values.
                Rlgl.SetVertexAttributeDefault(instanceTransformInput + row, (float*)m + row * 4, (int)ShaderAttributeDataType.Vec4, 4);
        Rlgl.DrawVertexArrayElements(0, gpu.indexCount, null);
        Rlgl.DisableVertexArray();
        drawCalls++;
        // Three indices make a triangle: a cube of 36 indices adds 12.
        trianglesDrawn += gpu.indexCount / 3;
    }

    public void DrawMeshInstanced(Mesh mesh, ReadOnlySpan<Matrix4x4> localToWorld, ReadOnlySpan<Vector4> objectData, Material material, ShaderPass pass)
    {
        // Transforms and object values are paired by position, so unequal lengths are refused
        // before any GPU work.
        if (localToWorld.Length != objectData.Length)
            throw new ArgumentException($"{localToWorld.Length} transforms but {objectData.Length} object values.");
        var gpu = upload(mesh);
        var count = localToWorld.Length;
        if (count == 0 || gpu.indexCount == 0 || !begin(material, pass))
            return;
        // Must come before the inputs are set up: it may replace instanceBuffer, and the attribute
        // pointers have to name the new one.
        fillInstances(localToWorld, objectData);
        Rlgl.EnableVertexArray(gpu.vao);
        // The zero is never read by the shader, because objectDataInput is pointed at the instance
        // buffer just below.
        setConstantInputs(gpu, Vector4.Zero);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        // Rows sit at byte offsets 0, 16, 32 and 48, and the object data at 64, so InstanceData
        // must keep this order without gaps.
        for (var row = 0; row < 4; row++)
            instanceInput((uint)(instanceTransformInput + row), row * 4 * floatSize);
        instanceInput(objectDataInput, 16 * floatSize);
        Rlgl.DrawVertexArrayElementsInstanced(0, gpu.indexCount, null, count);
        // Divisors and enabled inputs are state of the mesh's vertex array: put them back for plain draws.
        for (uint input = objectDataInput; input < instanceTransformInput + 4; input++)
        {
            Rlgl.SetVertexAttributeDivisor(input, 0);
            // Input 7 stays enabled if the mesh has object data of its own; otherwise it is
            // disabled, so that plain draws read the constant again.
            if (input != objectDataInput || (gpu.presentMask & (1 << objectDataInput)) == 0)
                Rlgl.DisableVertexAttribute(input);
        }
        // The instanced draw moved this input's pointer to instanceBuffer, so it is pointed back
        // at the mesh's own buffer.
        if ((gpu.presentMask & (1 << objectDataInput)) != 0)
            bindInput(gpu, objectDataInput, 4);
        Rlgl.DisableVertexArray();
        drawCalls++;
        trianglesDrawn += count * gpu.indexCount / 3;
    }

    public void Release(Texture texture)
    {
        // A depth texture has no GPU data of its own. Releasing it releases the render texture it
        // belongs to, colour included.
        if (texture is DepthTexture depth)
            texture = depth.owner;
        if (texture.deviceData is GpuTexture gpu)
        {
            if (gpu.framebuffer != 0)
                Rlgl.UnloadFramebuffer(gpu.framebuffer);
            Rlgl.UnloadTexture(gpu.id);
            // A depth renderbuffer is not a texture, so its id must not be passed to
            // UnloadTexture.
            if (gpu.depth != 0 && gpu.depthIsTexture)
                Rlgl.UnloadTexture(gpu.depth);
            textures.Remove(texture);
        }
        // With deviceData gone, the next use of the texture creates it afresh.
        texture.deviceData = null;
        texture.nativeHandle = 0;
        if (texture is RenderTexture { depthTexture: { } depthTexture })
            depthTexture.nativeHandle = 0;
    }

    public void Release(Mesh mesh)
    {
        if (mesh.deviceData is GpuMesh gpu)
        {
            freeMesh(gpu);
            meshes.Remove(mesh);
        }
        mesh.deviceData = null;
    }

    public void Dispose()
    {
        // Release removes the mesh from the list, and changing a list during foreach throws, so
        // the loop walks a copy. The textures need the same.
        foreach (var mesh in meshes.ToArray())
            Release(mesh);
        foreach (var texture in textures.ToArray())
            Release(texture);
        // An invalid entry may hold the id of raylib's default shader, which is not ours to
        // unload.
        foreach (var program in programs.Values)
            if (program.valid)
                Rlgl.UnloadShaderProgram(program.id);
        programs.Clear();
        if (instanceBuffer != 0)
            Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
        disposeUi();
    }

    /// <summary>
    /// Makes the program current and fills its uniforms, or returns false if it failed to build, in
    /// which case the caller draws nothing. A location below zero means that the program does not
    /// use that uniform.
    /// </summary>
    bool begin(Material material, ShaderPass pass)
    {
        var program = programFor(material, pass);
        if (!program.valid)
            return false;
        applyState(pass);
        Rlgl.EnableShader(program.id);
        if (program.viewLocation >= 0)
            program.SetMatrix(program.viewLocation, view);
        if (program.projectionLocation >= 0)
            program.SetMatrix(program.projectionLocation, projection);
        if (program.viewProjectionLocation >= 0)
            program.SetMatrix(program.viewProjectionLocation, viewProjection);
        if (program.viewPositionLocation >= 0)
            program.SetVector(program.viewPositionLocation, new Vector4(viewPosition, 0f), ShaderUniformDataType.Vec3);
        // Globals go first, so a material property with the same id overwrites the global value.
        apply(program, Shader.globals);
        apply(program, material.properties);
        return true;
    }

    void apply(GpuProgram program, PropertySheet sheet)
    {
        for (var i = 0; i < sheet.count; i++)
        {
            ref readonly var property = ref sheet[i];
            var location = program.Location(property.id);
            if (location < 0)
                continue;
            switch (property.kind)
            {
                case PropertyKind.Float:
                    program.SetVector(location, new Vector4(property.vector.X, 0f, 0f, 0f), ShaderUniformDataType.Float);
                    break;
                case PropertyKind.Vector:
                    program.SetVector(location, property.vector, ShaderUniformDataType.Vec4);
                    break;
                case PropertyKind.Matrix:
                    program.SetMatrix(location, RaylibMatrix.ToRaylib(property.matrix));
                    break;
                case PropertyKind.VectorArray:
                    fixed (Vector4* values = property.vectors)
                        Rlgl.SetUniform(location, values, (int)ShaderUniformDataType.Vec4, property.vectors!.Length);
                    break;
                case PropertyKind.MatrixArray:
                    setMatrices(location, property.matrices!);
                    break;
                case PropertyKind.Texture:
                    // textureId may create or update the texture and so disturb the binding of the
                    // active slot; EnableTexture runs after it and settles what the unit holds.
                    // Slot 0 is then made active again for code that binds without choosing a
                    // slot.
                    var unit = program.SamplerUnit(property.id, location);
                    Rlgl.ActiveTextureSlot(unit);
                    Rlgl.EnableTexture(textureId(property.texture));
                    Rlgl.ActiveTextureSlot(0);
                    break;
            }
        }
    }

    void setMatrices(int location, Matrix4x4[] values)
    {
        // Grows to at least double: from 16, a request for 20 gives 32. Only values.Length
        // matrices are sent, whatever the array's size.
        if (matrixScratch.Length < values.Length)
            matrixScratch = new Matrix4x4[Math.Max(values.Length, matrixScratch.Length * 2)];
        for (var i = 0; i < values.Length; i++)
            matrixScratch[i] = RaylibMatrix.ToRaylib(values[i]);
        fixed (Matrix4x4* p = matrixScratch)
            Rlgl.SetUniformMatrices(location, p, values.Length);
    }

    /// <summary>
    /// Sets depth, culling and blending on every draw, so nothing left by the previous pass or by
    /// DrawUi carries over.
    /// </summary>
    static void applyState(ShaderPass pass)
    {
        if (pass.zTest)
            Rlgl.EnableDepthTest();
        else
            Rlgl.DisableDepthTest();
        // OpenGL writes no depth while the depth test is off, so zWrite has an effect only
        // together with zTest.
        if (pass.zWrite)
            Rlgl.EnableDepthMask();
        else
            Rlgl.DisableDepthMask();
        // Front faces wind clockwise on screen, which OpenGL (counter-clockwise fronts) calls back faces.
        switch (pass.cull)
        {
            case CullMode.Off:
                Rlgl.DisableBackfaceCulling();
                break;
            case CullMode.Back:
                Rlgl.EnableBackfaceCulling();
                // In rlgl 0 means OpenGL's front faces, which are the engine's back faces;
                // CullMode.Front takes the opposite value, 1.
                Rlgl.SetCullFace(0);
                break;
            case CullMode.Front:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(1);
                break;
        }
        // Alpha weighs the source by its alpha and the target by the rest; Additive keeps the
        // whole target; Premultiplied adds the source unweighted. For source 1 at alpha 0.25 over
        // target 0.4, Alpha gives 0.55 and Additive 0.65.
        switch (pass.blend)
        {
            case EngineBlendMode.Opaque:
                Rlgl.DisableColorBlend();
                break;
            case EngineBlendMode.Alpha:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
                break;
            case EngineBlendMode.Additive:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
                break;
            case EngineBlendMode.Premultiplied:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
                break;
        }
    }

    GpuProgram programFor(Material material, ShaderPass pass)
    {
        if (programs.TryGetValue((pass, material.keywordKey), out var program))
            return program;
        var vertex = withKeywords(pass.vertexSource, material.keywordKey);
        var fragment = withKeywords(pass.fragmentSource, material.keywordKey);
        uint id;
        fixed (byte* vs = Encoding.UTF8.GetBytes(vertex + "\0"))
        fixed (byte* fs = Encoding.UTF8.GetBytes(fragment + "\0"))
            id = Rlgl.LoadShaderCode((sbyte*)vs, (sbyte*)fs);
        // On failure rlgl returns its default shader, which does not know the engine's inputs, so
        // that id counts as failed too.
        var valid = id != 0 && id != Rlgl.GetShaderIdDefault();
        if (!valid)
            Log.Error($"Shader {material.shader.name} (keywords \"{material.keywordKey}\") did not compile or link; raylib's log above says why. Its objects are not drawn.");
        program = new GpuProgram(id, valid);
        if (valid)
        {
            Rlgl.EnableShader(id);
            program.FindBuiltIns();
        }
        programs.Add((pass, material.keywordKey), program);
        return program;
    }

    /// <summary>Keywords become #define lines just after the #version line.</summary>
    static string withKeywords(string source, string keywordKey)
    {
        if (keywordKey.Length == 0)
            return source;
        var defines = new StringBuilder();
        foreach (var keyword in keywordKey.Split(' '))
            defines.Append("#define ").Append(keyword).Append('\n');
        // GLSL wants #version before everything else. With "#version 330" and a line feed at the
        // start, the defines go in at index 13; without a version line they go in at 0.
        var versionEnd = source.StartsWith("#version", StringComparison.Ordinal) ? source.IndexOf('\n') + 1 : 0;
        return source.Insert(versionEnd, defines.ToString());
    }

    /// <summary>
    /// Brings the mesh's buffers up to its version and returns at once if they already match. Both
    /// draw methods call it, so a changed mesh costs nothing until it is drawn.
    /// </summary>
    GpuMesh upload(Mesh mesh)
    {
        if (mesh.deviceData is not GpuMesh gpu)
        {
            gpu = new GpuMesh();
            mesh.deviceData = gpu;
            meshes.Add(mesh);
        }
        if (gpu.version == mesh.version)
            return gpu;
        // Sixteen-bit indices run from 0 to 65535, which makes 65536 vertices the limit.
        if (mesh.vertexCount > ushort.MaxValue + 1)
            throw new InvalidOperationException($"Mesh {mesh.name} has {mesh.vertexCount} vertices; at most {ushort.MaxValue + 1} can be drawn with 16-bit indices.");
        var mask = presentMask(mesh);
        // Buffers can be overwritten in place only if each keeps its size and the same inputs
        // exist. Any other change frees them all and starts with a new vertex array.
        var reuse = gpu.vao != 0 && gpu.vertexCount == mesh.vertexCount && gpu.indexCapacity == mesh.indexData.Length && gpu.presentMask == mask;
        if (!reuse)
        {
            freeMesh(gpu);
            gpu.vao = Rlgl.LoadVertexArray();
        }
        var indexCapacity = mesh.indexData.Length;
        if (indexScratch.Length < indexCapacity)
            indexScratch = new ushort[Math.Max(indexCapacity, indexScratch.Length * 2)];
        // Pack fills the scratch with 16-bit indices and returns how many to draw, which can be
        // fewer than the mesh holds. The rest of the scratch may be loaded too, but is never
        // drawn.
        var indexCount = DrawnTriangles.Pack(mesh.indexData, indexScratch, out var verticesReached);
        // A new buffer takes every vertex; an update only those the triangles reach (a merged chunk's tail is never read).
        var uploaded = reuse ? verticesReached : mesh.vertexCount;
        // Attribute pointers and the index buffer binding are stored in the bound vertex array.
        // Even an index update binds its buffer, so this mesh's own array must be bound
        // throughout.
        Rlgl.EnableVertexArray(gpu.vao);
        var dynamic = mesh.isDynamic;
        fixed (Vector3* p = mesh.positionData)
            buffer(gpu, positionInput, p, uploaded * 3 * floatSize, 3, reuse, dynamic);
        if ((mask & (1 << normalInput)) != 0)
            fixed (Vector3* p = mesh.normalData)
                buffer(gpu, normalInput, p, uploaded * 3 * floatSize, 3, reuse, dynamic);
        if ((mask & (1 << colorInput)) != 0)
            fixed (Color* p = mesh.colorData)
                buffer(gpu, colorInput, p, uploaded * 4 * floatSize, 4, reuse, dynamic);
        // Each channel is stored as four floats per vertex, whatever its uvDimensions, so 100
        // vertices take 1600 bytes.
        for (var c = 0; c < Mesh.uvChannelCount; c++)
            if ((mask & (1 << (firstTexCoordInput + c))) != 0)
                fixed (Vector4* p = mesh.uvData[c])
                    buffer(gpu, firstTexCoordInput + c, p, uploaded * 4 * floatSize, 4, reuse, dynamic);
        if ((mask & (1 << objectDataInput)) != 0)
            fixed (Vector4* p = mesh.objectData)
                buffer(gpu, objectDataInput, p, uploaded * 4 * floatSize, 4, reuse, dynamic);
        fixed (ushort* p = indexScratch)
        {
            // The buffer keeps the room of every index, so that the drawn count may change without a new buffer.
            if (reuse && indexCount > 0)
                Rlgl.UpdateVertexBufferElements(gpu.indexBuffer, p, indexCount * sizeof(ushort), 0);
            else if (!reuse && indexCapacity > 0)
                gpu.indexBuffer = Rlgl.LoadVertexBufferElement(p, indexCapacity * sizeof(ushort), dynamic);
        }
        Rlgl.DisableVertexArray();
        gpu.vertexCount = mesh.vertexCount;
        gpu.indexCapacity = indexCapacity;
        gpu.indexCount = indexCount;
        gpu.presentMask = mask;
        // Written last, so an upload cut short by an exception is tried again at the next draw.
        gpu.version = mesh.version;
        return gpu;
    }

    /// <summary>
    /// Builds one bit per input the mesh supplies; positions are always counted. Normals and the
    /// first texture coordinates give 1 + 2 + 8 = 11.
    /// </summary>
    static int presentMask(Mesh mesh)
    {
        var mask = 1 << positionInput;
        if (mesh.normalData.Length > 0)
            mask |= 1 << normalInput;
        if (mesh.colorData.Length > 0)
            mask |= 1 << colorInput;
        for (var c = 0; c < Mesh.uvChannelCount; c++)
            if (mesh.uvDimensions[c] > 0)
                mask |= 1 << (firstTexCoordInput + c);
        if (mesh.objectData.Length > 0)
            mask |= 1 << objectDataInput;
        return mask;
    }

    /// <summary>
    /// When reusing, only the contents change: the vertex array still has the pointer from the
    /// first load. A new buffer must be bound to its input as well.
    /// </summary>
    static void buffer(GpuMesh gpu, int input, void* data, int bytes, int components, bool reuse, bool dynamic)
    {
        if (reuse)
        {
            if (bytes > 0)
                Rlgl.UpdateVertexBuffer(gpu.buffers[input], data, bytes, 0);
            return;
        }
        gpu.buffers[input] = Rlgl.LoadVertexBuffer(data, bytes, dynamic);
        bindInput(gpu, (uint)input, components);
    }

    /// <summary>
    /// The attribute takes whichever vertex buffer is bound at that moment, so the bind must come
    /// first. Stride 0 means tightly packed values.
    /// </summary>
    static void bindInput(GpuMesh gpu, uint input, int components)
    {
        Rlgl.EnableVertexBuffer(gpu.buffers[input]);
        Rlgl.SetVertexAttribute(input, components, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(input);
    }

    /// <summary>
    /// An input without an enabled array reads a constant that belongs to the GL context and not to
    /// the vertex array, so it is set for each draw. Object data stored in the mesh takes
    /// precedence over the argument.
    /// </summary>
    static void setConstantInputs(GpuMesh gpu, Vector4 objectData)
    {
        var mask = gpu.presentMask;
        if ((mask & (1 << normalInput)) == 0)
            constant(normalInput, defaultNormal);
        if ((mask & (1 << colorInput)) == 0)
            constant(colorInput, defaultColor);
        for (var c = 0; c < Mesh.uvChannelCount; c++)
            if ((mask & (1 << (firstTexCoordInput + c))) == 0)
                constant(firstTexCoordInput + c, Vector4.Zero);
        if ((mask & (1 << objectDataInput)) == 0)
            constant(objectDataInput, objectData);
    }

    static void constant(int input, Vector4 value) => Rlgl.SetVertexAttributeDefault(input, &value, (int)ShaderAttributeDataType.Vec4, 4);

    void fillInstances(ReadOnlySpan<Matrix4x4> localToWorld, ReadOnlySpan<Vector4> objectData)
    {
        var count = localToWorld.Length;
        if (instanceScratch.Length < count)
            instanceScratch = new InstanceData[Math.Max(count, instanceScratch.Length * 2)];
        for (var i = 0; i < count; i++)
        {
            instanceScratch[i].transform = localToWorld[i];
            instanceScratch[i].objectData = objectData[i];
        }
        fixed (InstanceData* p = instanceScratch)
        {
            // A new buffer takes the full scratch length, leaving room for later draws: 10
            // instances at first make room for 64, and 100 then make room for 128. Otherwise only
            // the used part is rewritten.
            if (count > instanceCapacity)
            {
                if (instanceBuffer != 0)
                    Rlgl.UnloadVertexBuffer(instanceBuffer);
                instanceCapacity = instanceScratch.Length;
                instanceBuffer = Rlgl.LoadVertexBuffer(p, instanceCapacity * InstanceData.stride, true);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(instanceBuffer, p, count * InstanceData.stride, 0);
            }
        }
    }

    /// <summary>
    /// Divisor 1 moves the input on once per instance instead of once per vertex. instanceBuffer
    /// must be bound when this is called.
    /// </summary>
    static void instanceInput(uint input, int offset)
    {
        Rlgl.SetVertexAttribute(input, 4, Rlgl.FLOAT, false, InstanceData.stride, offset);
        Rlgl.EnableVertexAttribute(input);
        Rlgl.SetVertexAttributeDivisor(input, 1);
    }

    /// <summary>
    /// Safe to repeat: a zero vertex array id means there is nothing to free. Version -1 makes
    /// upload treat the buffers as stale.
    /// </summary>
    static void freeMesh(GpuMesh gpu)
    {
        if (gpu.vao == 0)
            return;
        Rlgl.UnloadVertexArray(gpu.vao);
        for (var i = 0; i < gpu.buffers.Length; i++)
        {
            if (gpu.buffers[i] != 0)
                Rlgl.UnloadVertexBuffer(gpu.buffers[i]);
            gpu.buffers[i] = 0;
        }
        if (gpu.indexBuffer != 0)
            Rlgl.UnloadVertexBuffer(gpu.indexBuffer);
        gpu.vao = 0;
        gpu.indexBuffer = 0;
        gpu.version = -1;
    }

    /// <summary>
    /// Looking up an id may upload or create the texture first. A missing texture, or a kind not
    /// listed, gets rlgl's default white one, so multiplying by the sample changes nothing.
    /// </summary>
    uint textureId(Texture? texture) => texture switch
    {
        null => Rlgl.GetTextureIdDefault(),
        RenderTexture target => renderTarget(target).id,
        DepthTexture depth => renderTarget(depth.owner).depth,
        Texture2D image => texture2D(image).id,
        FontTexture atlas => fontTexture(atlas).id,
        _ => Rlgl.GetTextureIdDefault(),
    };

    GpuTexture texture2D(Texture2D image)
    {
        if (image.deviceData is not GpuTexture gpu)
        {
            gpu = new GpuTexture();
            image.deviceData = gpu;
            textures.Add(image);
        }
        if (gpu.version == image.version)
            return gpu;
        var pixels = image.GetPixels();
        if (pixelScratch.Length < pixels.Length * 4)
            pixelScratch = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixelScratch[i * 4] = toByte(pixels[i].r);
            pixelScratch[i * 4 + 1] = toByte(pixels[i].g);
            pixelScratch[i * 4 + 2] = toByte(pixels[i].b);
            pixelScratch[i * 4 + 3] = toByte(pixels[i].a);
        }
        fixed (byte* p = pixelScratch)
        {
            if (gpu.id == 0)
            {
                // The first upload creates the storage and fixes the sampling; later versions
                // replace only the pixels, so the image must keep its size.
                gpu.id = Rlgl.LoadTexture(p, image.width, image.height, PixelFormat.UncompressedR8G8B8A8, 1);
                setSampling(gpu.id, image);
                image.nativeHandle = (nint)gpu.id;
            }
            else
            {
                Rlgl.UpdateTexture(gpu.id, 0, 0, image.width, image.height, PixelFormat.UncompressedR8G8B8A8, p);
            }
        }
        // Smaller levels are computed from the base image, so they are rebuilt after each upload.
        // The minifying filter then has to name a mipmap mode, because the one from setSampling
        // reads the base level only.
        if (image.mipmaps)
        {
            var levels = 1;
            Rlgl.GenTextureMipmaps(gpu.id, image.width, image.height, PixelFormat.UncompressedR8G8B8A8, &levels);
            Rlgl.TextureParameters(gpu.id, Rlgl.TEXTURE_MIN_FILTER, image.filterMode == FilterMode.Point ? Rlgl.TEXTURE_FILTER_MIP_NEAREST : Rlgl.TEXTURE_FILTER_MIP_LINEAR);
        }
        gpu.version = image.version;
        return gpu;
    }

    /// <summary>
    /// Built once and then returned as it is, so a changed size or depth takes effect only after
    /// Release.
    /// </summary>
    GpuTexture renderTarget(RenderTexture target)
    {
        if (target.deviceData is GpuTexture existing)
            return existing;
        var gpu = new GpuTexture { framebuffer = Rlgl.LoadFramebuffer() };
        gpu.id = Rlgl.LoadTexture(null, target.width, target.height, PixelFormat.UncompressedR8G8B8A8, 1);
        setSampling(gpu.id, target);
        Rlgl.FramebufferAttach(gpu.framebuffer, gpu.id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (target.depth > 0)
        {
            // Depth that shaders will sample must be a texture; otherwise a renderbuffer is
            // enough. The attachment type below has to match this choice.
            gpu.depthIsTexture = target.depthTexture != null;
            gpu.depth = Rlgl.LoadTextureDepth(target.width, target.height, !gpu.depthIsTexture);
            Rlgl.FramebufferAttach(gpu.framebuffer, gpu.depth, FramebufferAttachType.Depth,
                gpu.depthIsTexture ? FramebufferAttachTextureType.Texture2D : FramebufferAttachTextureType.Renderbuffer, 0);
            if (gpu.depthIsTexture)
                setSampling(gpu.depth, target.depthTexture!);
        }
        if (!Rlgl.FramebufferComplete(gpu.framebuffer))
            throw new InvalidOperationException($"Render texture {target.name} ({target.width} x {target.height}, depth {target.depth}) could not be made complete.");
        target.deviceData = gpu;
        target.nativeHandle = (nint)gpu.id;
        if (target.depthTexture != null)
            target.depthTexture.nativeHandle = (nint)gpu.depth;
        textures.Add(target);
        return gpu;
    }

    /// <summary>
    /// Uses one filter for shrinking and enlarging, without mipmaps. A wrap mode other than Repeat
    /// clamps to the edge.
    /// </summary>
    static void setSampling(uint id, Texture texture)
    {
        var filter = texture.filterMode == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        var wrap = texture.wrapMode == TextureWrapMode.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, filter);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, filter);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, wrap);
    }

    /// <summary>
    /// Maps 0 to 1 onto 0 to 255 and clamps what lies outside: 0.5 gives 127.5, rounded to the even
    /// 128, while 1.2 gives 255 and -0.1 gives 0.
    /// </summary>
    static byte toByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
