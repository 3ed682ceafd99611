namespace Quillmere;

/// <summary>The pillar object that draws one tile, as the board drives it.</summary>
public interface IHexPillar
{
    /// <summary>The tile drawn; the pillar reads it and never changes it.</summary>
    Tile? tile { get; set; }

    /// <summary>Set on the pillar of an undone move.</summary>
    bool undo { get; set; }

    bool activeSelf { get; }

    void SetActive(bool active);
    /// <summary>Before the refreshes: notes whether what the pillar's water surface reads has changed since the last frame.</summary>
    void NoteWaterInputs();

    /// <summary>What <see cref="NoteWaterInputs"/> found this frame.</summary>
    bool waterInputsChanged { get; }

    void Refresh();
    void updateMeshesAndAO();
    void Reset();
    void cancelBigMossAnimation();
    void growBigMoss();
    void Destroy();
}
