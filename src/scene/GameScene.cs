using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Builds the game's scene in code: every object, template and the numbers set on them.</summary>
static class GameScene
{
    /// <summary>
    /// The game over the levels of a folder, started on the stored level, on the start level or on
    /// a level file; with no level to play, the first scene instead. A start level outside the
    /// playing order is a <see cref="CommandLineError"/>. The editor works on the levels of its store.
    /// </summary>
    public static void Build(Scene scene, GameOptions options)
    {
        var (levelsFolder, startLevel) = (options.levelsFolder, options.startLevel);
        // A folder chosen on the command line is the editor's; otherwise it finds the repository's own.
        var store = options.editor ? LevelStore.Open(levelsFolder == LevelLibrary.defaultFolder ? null : levelsFolder, levelsFolder, Application.persistentDataPath) : null;
        var library = store?.Load() ?? LevelLibrary.Load(levelsFolder);
        foreach (var error in library.errors)
            Log.Warning($"{error.Message} (the level is left out)");
        if (startLevel >= library.levels.Count)
            throw new CommandLineError($"--level {startLevel}: the playing order has {library.levels.Count} levels, numbered from 0");
        if (library.levels.Count == 0)
        {
            Log.Error($"No level could be loaded from {levelsFolder}, so there is no game to play; showing the first scene.");
            FirstScene.Build(scene);
            return;
        }

        Shader.SetGlobalFloat("_FogTop", SceneSettings.fogTop);
        Shader.SetGlobalFloat("_FogBottom", SceneSettings.fogBottom);

        var services = new GameObject(scene, "Services");
        services.AddComponent<StorageManager>();
        services.AddComponent<SettingsManager>();
        services.AddComponent<AchievementManager>();
        var input = services.AddComponent<InputManager>();
        services.AddComponent<HintManager>();
        var languages = loadLanguages();
        services.AddComponent(new LocalizationManager { languages = [.. languages.languages], currentLanguage = languages.defaultLanguage });
        services.AddComponent<Mouse>();
        // Kiosk mode resets progress by itself, so only a start that asks for it carries it.
        if (options.attract)
            services.AddComponent<AttractVideoPlayer>();

        var sun = new GameObject(scene, "Sun");
        sun.transform.rotation = Rotations.Euler(SceneSettings.sunAngles);
        var light = sun.AddComponent<Light>();
        light.color = SceneSettings.sunColor;
        light.intensity = SceneSettings.sunIntensity;
        var environment = EnvironmentScene.Build(scene, light, EnvironmentTimeline.defaultFolder);
        BackdropScene.Build(scene, environment);
        var plants = PlantScene.Build(scene, environment);
        CreditsScene.BuildLand(scene, plants);

        var sky = new GameObject(scene, "Sky");
        sky.AddComponent<MeshFilter>().sharedMesh = SkyShader.CreateQuad();
        sky.AddComponent<MeshRenderer>().sharedMaterial = new Material(SkyShader.Create()) { name = "Sky" };
        sky.AddComponent<ShaderClock>();

        var zoomRoot = new GameObject(scene, "Zoom Root");
        var camera = buildCameraRig(scene, zoomRoot.transform);
        RenderPassesScene.Build(scene, TarnwellCamera.Instance!, zoomRoot.transform, light);
        SceneAudio.Build(scene, camera.transform);

        SelectionMarkerTemplate.Build(scene, camera);
        var canvas = buildMainCanvas(scene, input);
        buildNextLevelButton(scene, canvas);
        HintHud.Build(scene, canvas);
        LevelSelectTemplate.Build(scene, canvas, Path.Combine(levelsFolder, "thumbnails"));
        LevelSelectTemplate.BuildLevelNumber(scene, canvas);
        InterfaceScene.Build(scene, canvas, languages);
        if (options.editor)
            EditorToolsScene.Build(scene, canvas);
        if (store != null)
            EditorFilesScene.Build(scene, canvas, store);

        var pillarMaterials = new PillarMaterials();
        var pillarTemplate = HexPillarTemplate.Create<Puddle, WetSpot>(scene, camera, pillarMaterials, plants);
        var doodadTemplates = DoodadTemplates.Create(scene, pillarMaterials);
        var boardTemplate = new Template<LevelComponent>("Level", () =>
        {
            var board = new GameObject(scene, "Level");
            var doodads = new GameObject(scene, "Doodads", board.transform);
            var component = new LevelComponent();
            component.level.visuals = new BoardVisuals(component.level, board.transform, doodads.transform, pillarTemplate, doodadTemplates);
            return board.AddComponent(component);
        });

        new GameObject(scene, "Level Manager").AddComponent(new LevelManager
        {
            levels = library.levels,
            unassignedLevels = library.unassignedLevels,
            levelGroupIndices = library.levelGroupIndices,
            blankLevelPrefab = boardTemplate,
            boardParent = zoomRoot.transform,
            startLevelIndex = startLevel,
            outsideLevel = options.levelFile != null ? loadOutsideLevel(options.levelFile) : null,
            editorMode = options.editor,
        });
    }

    /// <summary>A level file to play outside the campaign; one that does not load is named with the loader's reason, and the game starts as usual.</summary>
    static LevelData? loadOutsideLevel(string path)
    {
        try
        {
            return SharedLevelFile.Load(path);
        }
        catch (LevelFileError error)
        {
            Log.Error($"{error.Message} (the game starts without it)");
            return null;
        }
    }

    /// <summary>The language tables; one that does not load is left out, and English stands in for it.</summary>
    static LanguageLibrary loadLanguages()
    {
        var languages = LanguageLibrary.Load(
            Path.Combine(AppContext.BaseDirectory, LanguageLibrary.defaultFolder), Path.Combine(AppContext.BaseDirectory, LanguageLibrary.fontsFolder));
        foreach (var error in languages.errors)
            Log.Warning($"{error.Message} (the language is left out)");
        return languages;
    }

    /// <summary>
    /// The rig root carries the camera; the zoom root, which holds the board, stays apart from it,
    /// so that the rig's scroll, wait and fall move the view over a board that stands still.
    /// </summary>
    static Camera buildCameraRig(Scene scene, Transform zoomRoot)
    {
        var rig = new GameObject(scene, "Camera Rig");
        // The rig carries the tilt, so the camera looks through the same point at either distance.
        rig.transform.localRotation = Rotations.Euler(SceneSettings.cameraTilt, SceneSettings.cameraTurn, 0f);
        var cameraObject = new GameObject(scene, "Main Camera", rig.transform);
        cameraObject.transform.localPosition = new Vector3(0f, SceneSettings.cameraHeight, -TarnwellCamera.orthoDistance);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        // The field of view is always twice the half-height; the game camera refreshes it only when the half-height changes, which at zoom 1 it never does.
        camera.fieldOfView = 2f * camera.orthographicSize;
        camera.nearClipPlane = TarnwellCamera.orthoNear;
        camera.farClipPlane = SceneSettings.cameraFarClip;
        camera.backgroundColor = SceneSettings.skyHorizon;

        // The lines go with the camera, so that they keep to the framed width either side of the board's centre.
        var lines = new GameObject(scene, "Guide Lines", cameraObject.transform);
        var lineMesh = GuideLineShader.CreateStrip(TarnwellCamera.orthoDistance);
        var lineMaterial = new Material(GuideLineShader.Create()) { name = "Guide line", color = SceneSettings.guideLineColor };
        var leftLine = guideLine(scene, "Left Line", lines.transform, lineMesh, lineMaterial);
        var rightLine = guideLine(scene, "Right Line", lines.transform, lineMesh, lineMaterial);
        lines.SetActive(false);

        rig.AddComponent(new TarnwellCamera
        {
            rootTransform = rig.transform,
            zoomRootTransform = zoomRoot,
            camera = camera,
            lines = lines,
            leftLine = leftLine.transform,
            rightLine = rightLine.transform,
        });
        return camera;
    }

    static GameObject guideLine(Scene scene, string name, Transform parent, Mesh mesh, Material material)
    {
        var line = new GameObject(scene, name, parent);
        line.AddComponent<MeshFilter>().sharedMesh = mesh;
        line.AddComponent<MeshRenderer>().sharedMaterial = material;
        return line;
    }

    /// <summary>The canvas and the event system; the input manager scales the UI's drag threshold with the canvas.</summary>
    static Canvas buildMainCanvas(Scene scene, InputManager input)
    {
        var canvasObject = new GameObject(scene, "Main Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = SceneSettings.canvasReferenceResolution;
        scaler.matchWidthOrHeight = SceneSettings.canvasMatchWidthOrHeight;
        input.eventSystem = new GameObject(scene, "Event System").AddComponent<EventSystem>();
        input.canvas = canvas;
        canvasObject.AddComponent(new MainCanvas { rectTransform = canvas.rectTransform });
        canvasObject.AddComponent(new ZoomScaler { scaler = scaler });
        MathUtils.mainCanvas = canvas;
        return canvas;
    }

    /// <summary>A soft round button low in the middle of the screen, with an arrow that points the way on.</summary>
    static void buildNextLevelButton(Scene scene, Canvas canvas)
    {
        var buttonObject = new GameObject(scene, "Next Level Button", canvas.transform);
        var background = buttonObject.AddComponent<Image>();
        background.shape = ImageShape.Circle;
        background.color = SceneSettings.nextLevelButtonColor;
        var rect = background.rectTransform;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(SceneSettings.nextLevelButtonSize, SceneSettings.nextLevelButtonSize);
        rect.anchoredPosition = new Vector2(0f, SceneSettings.nextLevelButtonY);
        var group = buttonObject.AddComponent<CanvasGroup>();

        var arrow = new GameObject(scene, "Arrow", buttonObject.transform).AddComponent<Text>();
        arrow.text = SceneSettings.nextLevelArrow;
        arrow.fontSize = SceneSettings.nextLevelButtonSize * 0.42f;
        arrow.color = SceneSettings.nextLevelArrowColor;
        arrow.alignment = TextAnchor.MiddleCenter;
        var arrowRect = arrow.rectTransform;
        arrowRect.anchorMin = new Vector2(0.2f, 0.2f);
        arrowRect.anchorMax = new Vector2(0.8f, 0.8f);
        arrowRect.sizeDelta = Vector2.Zero;

        var button = buttonObject.AddComponent(new NextLevelButton { yPos = SceneSettings.nextLevelButtonY });
        buttonObject.AddComponent(new NextLevelButtonView { button = button, rect = rect, group = group, arrow = arrow.gameObject });
    }
}
