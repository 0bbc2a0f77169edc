/*
 * Creates the two objects that light an outdoor scene: a directional light with its ambient
 * colours and shadow settings, and a sky that also carries the fog range. Colours come from the
 * shared palette, while angle, strengths and distances come from the caller. Each call adds a new
 * pair without looking for an existing one, so call it once per scene.
 */
using System.Numerics;
using Stacktown.Engine;
using Stacktown.Engine.Maths;
using Stacktown.Engine.Rendering;
using P = Stacktown.Game.Content.Scenes.TownPalette;

namespace Stacktown.Game.Content.Scenes;

/// <summary>The town's daylight and sky, shared by the outdoor scenes; each scene sets how strong and how far.</summary>
internal static class SunAndSky
{
    public static void Build(Vector3 sunEuler, float intensity, float shadowStrength, float shadowPlaneHeight, float fogStart, float fogEnd)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = QuaternionMath.Euler(sunEuler);
        sun.AddComponent<DirectionalLight>(l =>
        {
            l.Color = P.Sun;
            l.Intensity = intensity;
            l.AmbientColor = P.SkyAmbient;
            l.GroundAmbientColor = P.GroundAmbient;
            l.ShadowStrength = shadowStrength;
            l.ShadowPlaneHeight = shadowPlaneHeight;
        });
        new GameObject("Sky").AddComponent<Sky>(s =>
        {
            s.TopColor = P.SkyTop;
            s.HorizonColor = P.SkyHorizon;
            s.FogStart = fogStart;
            s.FogEnd = fogEnd;
        });
    }
}
