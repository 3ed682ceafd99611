using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Builds the ending: its land with the plants that sprout on it, the clock that drives them, and the credit screens over them.</summary>
static class CreditsScene
{
    /// <summary>How far the water sheet travels back: its mesh reaches that much further on.</summary>
    const float waterTravel = 150f;

    /// <summary>The screens after the title, in display order; the last is the thanks.</summary>
    static readonly string[] screenKeys = ["CREDITS_MADE_BY", "CREDITS_RAYLIB", "CREDITS_FONTS", "CREDITS_RUNTIME", thanksKey];

    const string thanksKey = "THANKS_TEXT";

    public static void Build(Scene scene, Transform parent, Font nameFont)
    {
        var credits = new GameObject(scene, "Credits", parent);
        RectTransform.Of(credits).Stretch(Vector2.Zero, Vector2.Zero);
        var root = new GameObject(scene, "Screens", credits.transform);
        var rootRect = RectTransform.Of(root);
        rootRect.Stretch(Vector2.Zero, Vector2.Zero);
        root.AddComponent(new CreditsParallax { rect = rootRect });

        var screens = new List<CreditScreen>();
        // The title too stands on a card: the pull-back passes it over the board's water and moss.
        var title = carded(scene, root.transform, "Title", followsShortSide: false);
        title.text.text = "Quillmere";
        title.text.font = nameFont;
        title.text.fontSize = InterfaceLook.thanksFontSize * 2;
        screens.Add(title.screen);
        foreach (var key in screenKeys)
        {
            var (screenObject, text) = carded(scene, root.transform, key, followsShortSide: key == thanksKey);
            text.gameObject.AddComponent(new LocalizedText { text = text, localizationKey = key });
            screens.Add(screenObject);
        }
        var skipPrompt = buildSkipPrompt(scene, credits.transform);
        // Five seconds a screen leaves time to read the licences, and spans the camera's pull-back.
        credits.AddComponent(new CreditsSequence { screenRoot = root.transform, screens = [.. screens], skipPrompt = skipPrompt, timeBetweenScreens = 5f });
    }

    /// <summary>
    /// The line asking for a second Escape, on a card of its own: it stays put above the
    /// next-level button, which the ending brings back, rather than riding with the camera
    /// down under the button, and it answers the first Escape at once.
    /// </summary>
    static CreditScreen buildSkipPrompt(Scene scene, Transform parent)
    {
        var (prompt, text) = carded(scene, parent, "Skip Prompt", followsShortSide: false);
        prompt.fadeInDelay = 0f;
        text.fontSize = InterfaceLook.thanksFontSize * 0.5f;
        text.gameObject.AddComponent(new LocalizedText { text = text, localizationKey = "CREDITS_SKIP" });
        var rect = RectTransform.Of(prompt.gameObject);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = new Vector2(1f, 0f);
        rect.pivot = new Vector2(0.5f, 0f);
        rect.sizeDelta = new Vector2(-2f * InterfaceLook.hudMargin, 2.4f * text.fontSize);
        rect.anchoredPosition = new Vector2(0f, SceneSettings.nextLevelButtonY + SceneSettings.nextLevelButtonSize * 0.5f + InterfaceLook.hudMargin);
        return prompt;
    }

    /// <summary>The land, hidden until the ending, leaning down towards the viewer; the controller moves its water.</summary>
    public static void BuildLand(Scene scene, ScenePillarContext plants)
    {
        var land = new GameObject(scene, "Ending Land");
        land.transform.localPosition = EndingLandscape.origin;
        land.transform.localRotation = EndingLandscape.rotation;
        var scatter = new EndingScatter(plants.flowerShapes.Count);
        var ground = new Material(CutsceneShaders.Terrain()) { name = "Ending ground" };
        foreach (var strip in LandscapeMeshes.Ground())
            piece(scene, land, strip.name, strip, ground);
        piece(scene, land, "Stones", LandscapeMeshes.Stones(scatter.stones, EndingScatter.defaultSeed), new Material(CutsceneShaders.Stone()) { name = "Ending stones" });
        var water = piece(scene, land, "Water", LandscapeMeshes.Water(waterTravel), new Material(CutsceneShaders.Water()) { name = "Ending water" });
        var holder = new GameObject(scene, "Plants", land.transform);
        // The land's plants hold their places in batches of their own while hidden, which in the board's batches would cost every level draws.
        var flowerBatch = FlowerTemplateObject.CreateBatch(scene);
        var grassBatch = GrassTemplateObject.CreateBatch(scene);
        var templates = new EndingPlantTemplates(
            FlowerTemplateObject.Create(scene, flowerBatch, plants.flowerGlobalData),
            GrassTemplateObject.Create(scene, grassBatch)[PillarGrassKind.dirstGrassPrefab],
            plants.flowerShapes);
        var entities = new CutsceneEntity[scatter.plants.Count];
        for (var i = 0; i < entities.Length; i++)
            entities[i] = plant(scene, holder.transform, scatter.plants[i], templates);
        // Built now, in the order the camera passes them, so that the plants in view share few parts of the batches.
        foreach (var entity in entities.OrderByDescending(entity => entity.transform.localPosition.Z))
            entity.Prepare();
        land.SetActive(false);
        new GameObject(scene, "Cutscene").AddComponent(new CutsceneController
        {
            waterPlane = water.transform,
            waterPlaneMaxOffset = waterTravel,
            waterBaseHeight = EndingLandscape.waterLevel,
            land = land,
            entities = entities,
            batches = [flowerBatch, grassBatch],
        });
    }

    readonly record struct EndingPlantTemplates(Template<Flower> flowers, Template<Grass> grass, IReadOnlyList<FlowerTemplate> flowerShapes);

    static GameObject piece(Scene scene, GameObject land, string name, Mesh mesh, Material material)
    {
        var piece = new GameObject(scene, name, land.transform);
        piece.AddComponent<MeshFilter>().sharedMesh = mesh;
        piece.AddComponent<MeshRenderer>().sharedMaterial = material;
        return piece;
    }

    static CutsceneEntity plant(Scene scene, Transform holder, PlantSpot spot, EndingPlantTemplates plants)
    {
        var spotObject = new GameObject(scene, spot.isFlower ? "Ending Flower" : "Ending Grass", holder);
        spotObject.transform.localPosition = spot.position;
        // Upright in the world, against the land's lean, and turned by its place so that neighbours differ.
        var turn = 37f * (spot.position.X + 3f * spot.position.Z);
        spotObject.transform.localRotation = Quaternion.Inverse(EndingLandscape.rotation) * Rotations.Euler(0f, turn, 0f);
        spotObject.transform.localScale = new Vector3(spot.scale);
        CutsceneEntity entity = spot.isFlower
            ? new CutsceneFlower { template = plants.flowerShapes[spot.flowerTemplate], flowerPrefab = plants.flowers }
            : new CutsceneGrass { grassPrefab = plants.grass };
        entity.wetnessThreshold = spot.wetnessThreshold;
        entity.waitForThankyou = spot.waitForThankyou;
        return spotObject.AddComponent(entity);
    }

    /// <summary>A credit on a card of its own over the land; the thanks at a size the card keeps to the window.</summary>
    static (CreditScreen screen, Text text) carded(Scene scene, Transform parent, string name, bool followsShortSide)
    {
        var screen = frame(scene, parent, name);
        var cardObject = new GameObject(scene, "Card", screen.transform);
        var cardRect = RectTransform.Of(cardObject);
        cardRect.anchorMin = cardRect.anchorMax = cardRect.pivot = new Vector2(0.5f, 0.5f);
        var card = cardObject.AddComponent<Image>();
        card.shape = ImageShape.RoundedRectangle;
        card.color = InterfaceLook.thanksCard;
        card.raycastTarget = false;
        var textObject = new GameObject(scene, "Text", screen.transform);
        RectTransform.Of(textObject).Stretch(Vector2.Zero, Vector2.Zero);
        var text = ink(textObject);
        screen.gameObject.AddComponent(new ThanksCard { frame = RectTransform.Of(screen.gameObject), text = text, card = card, followsShortSide = followsShortSide });
        return (screen, text);
    }

    static CreditScreen frame(Scene scene, Transform parent, string name)
    {
        var screenObject = new GameObject(scene, name, parent);
        var rect = RectTransform.Of(screenObject);
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(-2f * InterfaceLook.hudMargin, InterfaceLook.thanksFontSize * 5f);
        rect.anchoredPosition = new Vector2(0f, -InterfaceLook.thanksTop);
        var group = screenObject.AddComponent<CanvasGroup>();
        return screenObject.AddComponent(new CreditScreen { group = group });
    }

    static Text ink(GameObject textObject)
    {
        var text = textObject.AddComponent<Text>();
        text.fontSize = InterfaceLook.thanksFontSize;
        text.color = InterfaceLook.titleInk;
        return text;
    }
}
