using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

public sealed partial class HexPillar
{
    /// <summary>How clearly a side must face away before the game camera leaves it out: edge-on sides stay in.</summary>
    const float turnedAwayTolerance = 1e-4f;

    /// <summary>Pillar-local outward normals of the sides, found from their turns on first use.</summary>
    Vector3[]? sideNormals;

    /// <summary>
    /// Sides turned away from the orthographic game camera go to <see cref="TarnwellCamera.shadowsOnlyLayer"/>,
    /// which that camera leaves out and the sun's shadows still draw: the rasteriser would set up each of
    /// their triangles only to cull it. Which sides those are depends on the view's direction alone, which
    /// never turns, so they never lag behind it. Sides facing the camera, edge-on ones and every side in a
    /// perspective view (which a moving eye could turn towards it before the next frame) stay on the default layer.
    /// </summary>
    void faceTheCamera()
    {
        if (TarnwellCamera.Instance?.camera is not { } view)
            return;
        sideNormals ??= findSideNormals();
        // The board's matrices are kept from frame to frame; only a positive scale can be in them, which keeps every sign.
        var forward = Vector3.TransformNormal(view.transform.forward, transform.worldToLocalMatrix);
        for (var k = 0; k < 6; k++)
        {
            var away = view.orthographic && Vector3.Dot(forward, sideNormals[k]) > turnedAwayTolerance;
            var layer = away ? TarnwellCamera.shadowsOnlyLayer : 0;
            sides[k].gameObject.layer = layer;
            bigMossSides[k].gameObject.layer = layer;
        }
    }

    Vector3[] findSideNormals()
    {
        var normals = new Vector3[6];
        for (var k = 0; k < 6; k++)
            normals[k] = Vector3.Transform(Vector3.UnitX, sides[k].transform.localRotation);
        return normals;
    }
}
