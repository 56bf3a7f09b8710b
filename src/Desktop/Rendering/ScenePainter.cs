using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CakeStudio.Platform;
using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;
using static Raylib_cs.Raylib;

namespace CakeStudio.Desktop;

/// <summary>
/// The 3D part of a frame, camera by camera from the lowest depth: the camera's clear (a solid colour, or depth
/// only), then opaque meshes and skinned meshes with the lit shader, then the sky gradient of
/// <see cref="RenderSettings"/> where they left nothing, then everything transparent back to front within its sorting order: transparent meshes,
/// sprites, particles and 3D text. Lists are kept from frame to frame; nothing is allocated once they have grown.
/// </summary>
public sealed partial class ScenePainter : IDisposable
{
    struct Transparent
    {
        public Renderer renderer;
        public int sortingOrder, order;
        public float distance;
    }

    static readonly Comparison<Transparent> BackToFront = static (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder)
        : a.distance != b.distance ? b.distance.CompareTo(a.distance)
        : a.order.CompareTo(b.order);

    LitShader lit;   // compiled on the first 3D frame: a first screen of pictures only never waits for it
    Rl.Material surface;
    readonly GpuTextures textures;
    readonly GpuMeshes meshes;
    readonly TextPainter text;
    readonly List<Camera> cameras = new(4);
    readonly List<Renderer> renderers = new(256);
    readonly List<bool> inBatch = new(256);
    public readonly StaticBatches batches = new();
    /// <summary>The first camera's sky and still batches, kept while nothing they show changes.</summary>
    public readonly StillLayer still = new();
    /// <summary>Where this frame drew over the still layer's picture (all of it unless the layer was used).</summary>
    public readonly ChangedArea changed = new();
    bool collecting;   // the bounds of what is drawn go into changed
    readonly List<Transparent> transparent = new(128);
    readonly List<ContactShadow> shadows = new(32);
    readonly Texture2D softDot, shadowBlob;

    public ScenePainter(GpuTextures textures, GpuMeshes meshes, TextPainter text)
    {
        this.textures = textures;
        this.meshes = meshes;
        this.text = text;
        softDot = Dot(64, 0.4f, "soft dot");
        shadowBlob = Dot(64, 0.45f, "contact shadow");
    }

    /// <summary>Meshes drawn in the last frame (all cameras), for tests and statistics.</summary>
    public int lastMeshCount { get; private set; }

    /// <summary>Mesh draw calls in the last frame: a batch of still meshes counts once.</summary>
    public int lastDrawCalls { get; private set; }

    /// <summary>Draws the cameras. Into the off-screen picture of <paramref name="into"/> (with a depth buffer,
    /// perhaps drawn smaller than the window) the first camera's still part may come from <see cref="still"/>, at
    /// the scale <paramref name="into"/> was begun with; a frame that cannot take it from there is drawn at
    /// <paramref name="directScale"/> instead. Straight to the window it is always drawn.
    /// <paramref name="restScale"/> (above 0): a resting camera keeps the still picture at the size it has, drawn at
    /// whatever scale <paramref name="into"/> was begun with, and its picture at this scale is drawn beside it a band a
    /// frame until it takes its place (see <see cref="StillLayer.BeginBand"/>); 0: the frame is drawn at
    /// <paramref name="into"/>'s size, the still picture drawn anew at once where it was kept at another.</summary>
    public void Draw(World world, int width, int height, EdgeSmoothing into = null, float directScale = ResolutionScale.Full, float restScale = 0f)
    {
        lastMeshCount = lastDrawCalls = 0;
        changed.All();
        cameras.Clear();
        world.FindAll(cameras);
        for (int i = cameras.Count - 1; i >= 0; i--) if (!cameras[i].enabled) cameras.RemoveAt(i);
        SortByDepth(cameras);

        if (cameras.Count == 0)
        {
            Sky(width, height);
            still.Forget();
            return;
        }

        if (lit == null)
        {
            lit = LitShader.Load();
            surface = lit.CreateMaterial();
        }
        renderers.Clear();
        world.FindAll(renderers);
        batches.Update(renderers, inBatch, cameras[0].transform.position);
        shadows.Clear();
        world.FindAll(shadows);
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            bool stillFromLayer = false;
            if (i == 0 && into != null)
            {
                var target = into.target;
                var key = StillKey(camera, width, height, into.drawnSize, into.scale);
                if (restScale > 0 && still.Holds(key, out float kept) && kept != into.scale)
                {
                    into.Rescale(kept);
                    (key.drawnWidth, key.drawnHeight, key.scale) = (into.drawnSize.width, into.drawnSize.height, kept);
                }
                if (stillFromLayer = still.Use(key, out bool redraw))
                {
                    if (redraw)
                    {
                        still.BeginDrawing(key);
                        if (camera.clearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing) Sky(width, height);
                        else Clear(camera, width, height, first: true);
                        DrawStill(camera);
                        still.EndDrawing(into);
                    }
                    still.CopyInto(target, into.partial);
                    if (!redraw && restScale > 0) DrawBand(camera, key, restScale, into);
                    changed.Begin(into.drawnSize.width, into.drawnSize.height, camera);
                    if (!redraw)
                        foreach (var b in batches.drawable)
                            if ((camera.cullingMask & (1 << b.layer)) != 0) lastMeshCount += b.memberCount;
                }
            }
            else if (i == 0) still.Forget();
            if (i == 0 && !stillFromLayer)
            {
                if (into != null && into.drawnSize != ResolutionScale.Scaled(width, height, directScale)) into.Rescale(directScale);
                if (camera.clearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing) Sky(width, height);
            }
            if (i > 0) changed.All();   // another camera may draw anywhere
            if (!stillFromLayer) Clear(camera, width, height, first: i == 0);
            collecting = stillFromLayer;
            DrawCamera(camera, stillFromLayer);
            collecting = false;
        }
        if (still.used) still.DrawnOver(changed);
    }

    /// <summary>
    /// Sends a scene's meshes and surfaces to the GPU before it is first drawn, and compiles the 3D programs, as
    /// far as <paramref name="budgetMs"/> goes: true once nothing is left (a pass over every renderer sent nothing
    /// new). A scene without a camera has nothing to send.
    /// </summary>
    public bool Prepare(World world, double budgetMs)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool Spent() => System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds > budgetMs;
        cameras.Clear();
        world.FindAll(cameras);
        if (cameras.Count == 0) return true;
        if (lit == null)
        {
            lit = LitShader.Load();
            surface = lit.CreateMaterial();
            if (Spent()) return false;
        }
        int sent = meshes.uploads + textures.uploads;
        renderers.Clear();
        world.FindAll(renderers);
        foreach (var r in renderers)
        {
            if (!r.enabled || !r.gameObject.activeInHierarchy) continue;
            switch (r)
            {
                case SkinnedMeshRenderer s when s.sharedMesh is { vertices.Length: > 0, triangles.Length: > 0 }: meshes.Get(s); break;
                case MeshRenderer m when m.meshFilter?.sharedMesh is { vertices.Length: > 0, triangles.Length: > 0 } mesh: meshes.Get(mesh); break;
                case SpriteRenderer { sprite: { } sprite }: textures.Get(sprite.texture); break;
            }
            if (r is MeshRenderer or SkinnedMeshRenderer && r.drawMaterials.Length > 0 && r.drawMaterials[0]?.mainTexture is { } texture)
                textures.Get(texture);
            if (Spent()) return false;
        }
        renderers.Clear();
        return meshes.uploads + textures.uploads == sent;
    }

    /// <summary>The next band of the still picture at <paramref name="scale"/>, where the kept one is at another.</summary>
    void DrawBand(Camera camera, StillLayer.Key key, float scale, EdgeSmoothing into)
    {
        (key.drawnWidth, key.drawnHeight) = ResolutionScale.Scaled(key.width, key.height, scale);
        key.scale = scale;
        if (!still.BeginBand(key)) return;
        if (camera.clearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing) Sky(key.width, key.height);
        else Clear(camera, key.width, key.height, first: true);
        DrawStill(camera);
        still.EndBand(into);
    }

    StillLayer.Key StillKey(Camera camera, int width, int height, (int width, int height) drawn, float scale)
    {
        var light = Light.main;
        int textures = 17;
        foreach (var b in batches.drawable)
            textures = textures * 31 + (b.texture == null ? 0 : RuntimeHelpers.GetHashCode(b.texture) * 7 + b.texture.version);
        return new StillLayer.Key
        {
            view = camera.worldToCameraMatrix, projection = camera.projectionMatrix, width = width, height = height,
            drawnWidth = drawn.width, drawnHeight = drawn.height, scale = scale,
            cullingMask = camera.cullingMask, batches = batches.generation, textures = textures, clear = camera.clearFlags,
            background = camera.backgroundColor, skyTop = RenderSettings.skyTop, skyBottom = RenderSettings.skyBottom,
            ambient = RenderSettings.ambientLight, lightColor = light?.color ?? default, lightIntensity = light?.intensity ?? 0f,
            lightDirection = light?.direction ?? default,
        };
    }

    /// <summary>The still part of the first camera's picture: the batches, into the still layer.</summary>
    void DrawStill(Camera camera)
    {
        Begin3D(camera);
        SetLight(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawBatches(camera);
        SkyBehind(camera);
        Rlgl.EnableColorBlend();
        End3D();
    }

    void DrawBatches(Camera camera)
    {
        foreach (var b in batches.drawable)
            if ((camera.cullingMask & (1 << b.layer)) != 0) DrawBatch(b);
    }

    void SetLight(Camera camera)
    {
        var light = Light.main;
        var lightColor = light == null ? Vector3.Zero : Rgb(light.color) * light.intensity;
        var lightDirection = light == null ? -Vector3.UnitY : light.direction;
        lit.SetFrame(RaylibSpace.Direction(lightDirection), lightColor, Rgb(RenderSettings.ambientLight), RaylibSpace.Point(camera.transform.position));
    }

    /// <summary>A camera's clear. The sky waits for <see cref="SkyBehind"/>, after the opaque meshes: it is then
    /// drawn only where none of them is, rather than shaded everywhere and mostly covered.</summary>
    void Clear(Camera camera, int width, int height, bool first)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Skybox:
                if (!first) ClearDepth();
                else
                {
                    Rlgl.DrawRenderBatchActive();
                    ClearBackground(Premultiplied.Opaque(RenderSettings.skyBottom).ToRaylib());
                }
                (skyBehind, skyWidth, skyHeight) = (true, width, height);
                break;
            case CameraClearFlags.SolidColor:
                Rlgl.DrawRenderBatchActive();
                ClearBackground(Premultiplied.Opaque(camera.backgroundColor).ToRaylib());
                break;
            case CameraClearFlags.Depth:
                if (!first) ClearDepth();
                break;
        }
    }

    bool skyBehind;
    int skyWidth, skyHeight;

    /// <summary>After a camera's opaque meshes (colour blending off, in 3D), the sky of its <see cref="Clear"/>
    /// where they left the far depth: raylib draws the flat picture at the far plane itself.</summary>
    void SkyBehind(Camera camera)
    {
        if (!skyBehind) return;
        skyBehind = false;
        End3D();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        DrawRectangleGradientV(0, 0, skyWidth, skyHeight, Premultiplied.Opaque(RenderSettings.skyTop).ToRaylib(), Premultiplied.Opaque(RenderSettings.skyBottom).ToRaylib());
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Begin3D(camera);
    }

    /// <summary>The sky: a vertical gradient from <see cref="RenderSettings.skyTop"/> to <see cref="RenderSettings.skyBottom"/>.</summary>
    static void Sky(int width, int height)
    {
        ClearBackground(Premultiplied.Opaque(RenderSettings.skyBottom).ToRaylib());
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();   // opaque: nothing to blend with
        DrawRectangleGradientV(0, 0, width, height, Premultiplied.Opaque(RenderSettings.skyTop).ToRaylib(), Premultiplied.Opaque(RenderSettings.skyBottom).ToRaylib());
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>One camera's meshes, shadows and transparent things; its still batches too unless
    /// <paramref name="stillDrawn"/> (they came from the still layer, depth and all).</summary>
    void DrawCamera(Camera camera, bool stillDrawn)
    {
        var camPos = camera.transform.position;
        Begin3D(camera);
        SetLight(camera);

        // Opaque surfaces replace what lies behind: blending them would only cost (software GL reads every
        // pixel back to blend it). What moves (people, mostly in front) goes first, then the still batches,
        // nearest first, so that the depth test spares shading what they hide.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        transparent.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (inBatch[i] || !r.enabled || (camera.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            var material = r.drawMaterials.Length > 0 ? r.drawMaterials[0] : null;
            bool isMesh = r is MeshRenderer or SkinnedMeshRenderer;
            if (isMesh && material?.renderMode != BlendMode.Transparent) { Covers(r); DrawMesh(r, material, opaque: true); continue; }
            transparent.Add(new Transparent
            {
                renderer = r, sortingOrder = r.sortingOrder, order = r.creationOrder,
                distance = Vector3.DistanceSquared(r.transform.position, camPos),
            });
        }
        if (!stillDrawn) DrawBatches(camera);
        SkyBehind(camera);
        Rlgl.EnableColorBlend();

        DrawShadows(camera);

        if (transparent.Count > 0)
        {
            transparent.Sort(BackToFront);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();    // sprites and particles are seen from either side
            var right = RaylibSpace.Direction(camera.transform.right);
            var up = RaylibSpace.Direction(camera.transform.up);
            var eye = RaylibSpace.Point(camPos);
            foreach (var t in CollectionsMarshal.AsSpan(transparent))
            {
                Covers(t.renderer);
                switch (t.renderer)
                {
                    case SpriteRenderer s: DrawSprite(s); break;
                    case ParticleSystem p: DrawParticles(p, right, up, eye); break;
                    case TextMesh m: text.DrawWorld(m); break;
                    default:
                        Rlgl.DrawRenderBatchActive();   // a mesh draws at once; what is batched must go first
                        Rlgl.EnableBackfaceCulling();
                        DrawMesh(t.renderer, t.renderer.drawMaterials[0], opaque: false);
                        Rlgl.DisableBackfaceCulling();
                        break;
                }
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
        End3D();
    }

    /// <summary>Notes where a renderer drawn over the still picture falls (particles note their own, as drawn).</summary>
    void Covers(Renderer r)
    {
        if (!collecting) return;
        switch (r)
        {
            case ParticleSystem: break;
            case TextMesh m:
                // the block's size is a guess from the letters: a line's height round it holds every glyph
                var s = m.approximateSize;
                var min = -m.anchorPivot * s;
                var margin = new Vector2(m.lineHeight);
                changed.Add(Bounds.FromMinMax(new Vector3(min - margin, 0), new Vector3(min + s + margin, 0)).Transformed(m.transform.localToWorldMatrix));
                break;
            default: changed.Add(r.bounds); break;
        }
    }

    unsafe void DrawMesh(Renderer r, Material material, bool opaque)
    {
        Rl.Mesh gpu;
        if (r is SkinnedMeshRenderer skinned)
        {
            if (skinned.sharedMesh is not { vertices.Length: > 0, triangles.Length: > 0 }) return;
            gpu = meshes.Get(skinned);
        }
        else
        {
            var mesh = ((MeshRenderer)r).meshFilter?.sharedMesh;
            if (mesh is not { vertices.Length: > 0, triangles.Length: > 0 }) return;
            gpu = meshes.Get(mesh);
        }
        var colour = material?.color ?? Color.white;
        lit.SetSurface(ref surface, opaque ? Premultiplied.Opaque(colour).ToRaylib() : Premultiplied.Of(colour).ToRaylib(), material?.metallic ?? 0f,
            textured: material?.mainTexture != null);
        lit.SetSurfaceDetails(material == null ? Vector3.Zero : Rgb(material.emission), material?.mainTextureScale ?? Vector2.One,
            material?.mainTextureOffset ?? Vector2.Zero, opaque);
        surface.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = textures.Get(material?.mainTexture);
        bool twoSided = material?.doubleSided == true;
        if (twoSided) Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.DrawMesh(gpu, surface, RaylibSpace.Transform(r.transform.localToWorldMatrix));
        if (twoSided) Rlgl.EnableBackfaceCulling();
        lastMeshCount++;
        lastDrawCalls++;
    }

    unsafe void DrawBatch(StaticBatches.Batch b)
    {
        // one-sided plain surfaces (most of a room) take their diffuse light from the vertices
        if (b.metallic <= 0f && !b.doubleSided) lit.SetStillSurface(ref surface, textured: b.texture != null);
        else lit.SetSurface(ref surface, Premultiplied.White.ToRaylib(), b.metallic, textured: b.texture != null);
        lit.SetSurfaceDetails(Rgb(b.emission), Vector2.One, Vector2.Zero, true);
        surface.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = textures.Get(b.texture);
        if (b.doubleSided) Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.DrawMesh(b.mesh, surface, Matrix4x4.Identity);
        if (b.doubleSided) Rlgl.EnableBackfaceCulling();
        lastMeshCount += b.memberCount;
        lastDrawCalls++;
    }

    /// <summary>Contact shadows: flat soft ellipses on the ground, depth-tested against the opaque scene but
    /// writing no depth, pulled a little towards the camera so that they win over the floor they lie on.</summary>
    unsafe void DrawShadows(Camera camera)
    {
        if (shadows.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        glEnable(GlPolygonOffsetFill);
        glPolygonOffset(-2f, -2f);
        Rlgl.SetTexture(textures.Get(shadowBlob).Id);
        Rlgl.Begin(Quads.Mode);
        foreach (var shadow in shadows)
        {
            if (!shadow.enabled || shadow.opacity <= 0f || (camera.cullingMask & (1 << shadow.gameObject.layer)) == 0) continue;
            var t = shadow.transform;
            // across and along the object, kept level: its facing turned about the vertical only
            var forward = t.forward;
            var along = new Vector3(forward.X, 0f, forward.Z);
            along = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Vector3.UnitZ;
            var across = new Vector3(along.Z, 0f, -along.X);
            var centre = t.position - new Vector3(0f, shadow.drop, 0f) + across * shadow.offset.X + along * shadow.offset.Y;
            var a = across * (shadow.size.X * 0.5f);
            var b = along * (shadow.size.Y * 0.5f);
            var colour = Premultiplied.Of(new Color(0f, 0f, 0f, Math.Clamp(shadow.opacity, 0f, 1f)));
            Quads.Textured(RaylibSpace.Point(centre - a + b), RaylibSpace.Point(centre - a - b), RaylibSpace.Point(centre + a - b), RaylibSpace.Point(centre + a + b),
                0, 1, 0, 0, 1, 0, 1, 1, colour);
            if (collecting)
            {
                var reach = Vector3.Abs(a) + Vector3.Abs(b);
                changed.Add(Bounds.FromMinMax(centre - reach, centre + reach));
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        glDisable(GlPolygonOffsetFill);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void DrawSprite(SpriteRenderer s)
    {
        var sprite = s.sprite;
        if (sprite == null) return;
        var (min, max) = s.localRect;
        var m = s.transform.localToWorldMatrix;
        Vector3 At(float x, float y) => RaylibSpace.Point(Vector3.Transform(new Vector3(x, y, 0f), m));
        float tw = sprite.texture.width, th = sprite.texture.height;
        float u0 = sprite.x / tw, v0 = sprite.y / th, u1 = (sprite.x + sprite.width) / tw, v1 = (sprite.y + sprite.height) / th;
        if (s.flipX) (u0, u1) = (u1, u0);
        if (s.flipY) (v0, v1) = (v1, v0);
        Rlgl.SetTexture(textures.Get(sprite.texture).Id);
        Rlgl.Begin(Quads.Mode);
        Quads.Textured(At(min.X, max.Y), At(min.X, min.Y), At(max.X, min.Y), At(max.X, max.Y), u0, v1, u0, v0, u1, v0, u1, v1, Premultiplied.Of(s.color));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Each particle a quad facing the camera (billboard) or drawn out along its velocity (stretch).</summary>
    void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up, Vector3 eye)
    {
        var particles = system.Particles;
        if (particles.Length == 0) return;
        var texture = system.drawTexture ?? softDot;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (system.sprite is { } sp)
        {
            float tw = sp.texture.width, th = sp.texture.height;
            u0 = sp.x / tw; v0 = sp.y / th; u1 = (sp.x + sp.width) / tw; v1 = (sp.y + sp.height) / th;
        }
        var tint = system.sharedMaterial?.color ?? Color.white;
        Rlgl.SetTexture(textures.Get(texture).Id);
        Rlgl.Begin(Quads.Mode);
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (ref readonly var p in particles)
        {
            var at = RaylibSpace.Point(p.position);
            float half = p.size * 0.5f;
            Vector3 a, b;   // half extents along the quad's width and height
            var velocity = RaylibSpace.Direction(p.velocity);
            float speed = velocity.Length();
            if (system.renderMode == ParticleRenderMode.Stretch && speed > 1e-4f)
            {
                var along = velocity / speed;
                var side = Vector3.Cross(along, eye - at);
                side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : right;
                a = side * half;
                b = along * (0.5f * (p.size * system.lengthScale + speed * system.velocityScale));
            }
            else
            {
                float rad = p.rotation * (MathF.PI / 180f);
                float c = MathF.Cos(rad), s = MathF.Sin(rad);
                a = (right * c + up * s) * half;
                b = (up * c - right * s) * half;
            }
            Quads.Textured(at - a + b, at - a - b, at + a - b, at + a + b, u0, v1, u0, v0, u1, v0, u1, v1, Premultiplied.Of(p.color * tint));
            // the quad's corners lie within the sum of its half extents of its middle, whichever way it is turned
            if (!collecting) continue;
            var reach = new Vector3(a.Length() + b.Length());
            lo = Vector3.Min(lo, p.position - reach);
            hi = Vector3.Max(hi, p.position + reach);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (collecting) changed.Add(Bounds.FromMinMax(lo, hi));
    }

    /// <summary>raylib's BeginMode3D with our camera's own matrices.</summary>
    static void Begin3D(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibSpace.Projection(camera.projectionMatrix));
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibSpace.Transform(camera.worldToCameraMatrix));
        Rlgl.EnableDepthTest();
    }

    static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    static unsafe void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        glClear(GlDepthBufferBit);
    }

    const uint GlDepthBufferBit = 0x00000100, GlPolygonOffsetFill = 0x8037;

    // plain OpenGL 1.1, which rlgl does not offer
    static readonly unsafe delegate* unmanaged<uint, void> glClear = (delegate* unmanaged<uint, void>)GlLibrary.Get("glClear");
    static readonly unsafe delegate* unmanaged<uint, void> glEnable = (delegate* unmanaged<uint, void>)GlLibrary.Get("glEnable");
    static readonly unsafe delegate* unmanaged<uint, void> glDisable = (delegate* unmanaged<uint, void>)GlLibrary.Get("glDisable");
    static readonly unsafe delegate* unmanaged<float, float, void> glPolygonOffset = (delegate* unmanaged<float, float, void>)GlLibrary.Get("glPolygonOffset");

    // stable: cameras of equal depth keep their creation order
    static void SortByDepth(List<Camera> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].depth > c.depth) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
    }

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// A white dot whose alpha is full in the middle and falls smoothly to nothing at the rim over the outer
    /// <paramref name="rim"/> of its radius: the particle without a sprite (a thin rim) and the contact shadow
    /// (a wide one).
    /// </summary>
    static Texture2D Dot(int size, float rim, string name)
    {
        var t = new Texture2D(size, size) { name = name };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                float a = Math.Clamp((1f - d) / rim, 0f, 1f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * a * (3 - 2 * a) * 255)));
            }
        t.Apply();
        return t;
    }

    public void Dispose()
    {
        if (!IsWindowReady()) return;   // after CloseWindow the shader and its material are gone already
        batches.Dispose();
        still.Dispose();
        if (lit == null) return;
        LitShader.FreeMaterial(surface);
        lit.Dispose();
    }
}
