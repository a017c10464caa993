/*
 * Builds the sky, sun, ambient light and fog settings for four moods as plain SkyMaterial objects.
 * Each factory method returns a fresh instance and All gathers one of each, so no state is shared
 * and a change to one result does not reach a later call.
 */
using System.Numerics;
using SkySentry.Engine;

namespace SkySentry.Game.Weapons;

/// <summary>The skies of the four level groups: day, snow, dusk and night.</summary>
public static class Skies
{
    /// <summary>
    /// Indexes run 0 day, 1 snow, 2 dusk, 3 night; reordering them changes which sky an index
    /// yields.
    /// </summary>
    public static SkyMaterial[] All() => new[] { Day(), Snowy(), Dusk(), Night() };

    /// <summary>
    /// Sets neither sunDirection nor rimLight, so both keep whatever SkyMaterial starts with.
    /// </summary>
    public static SkyMaterial Day() => new()
    {
        name = "Day",
        top = Color.FromBytes(52, 112, 196),
        horizon = Color.FromBytes(176, 208, 236),
        ground = Color.FromBytes(118, 128, 112),
        sunColor = Color.FromBytes(255, 244, 214),
        ambient = Color.FromBytes(112, 122, 136),
        fogColor = Color.FromBytes(180, 200, 222),
        fogDensity = 0.0011f,
        cloudiness = 0.35f,
    };

    /// <summary>
    /// Densest fog and heaviest cloud of the four; rimLight keeps its initial value.
    /// </summary>
    public static SkyMaterial Snowy() => new()
    {
        name = "Snow",
        top = Color.FromBytes(138, 150, 166),
        horizon = Color.FromBytes(214, 220, 228),
        ground = Color.FromBytes(200, 204, 210),
        sunColor = Color.FromBytes(230, 232, 240),
        sunDirection = Vector3.Normalize(new Vector3(-0.2f, -0.5f, -0.8f)),
        ambient = Color.FromBytes(150, 156, 168),
        fogColor = Color.FromBytes(206, 212, 222),
        fogDensity = 0.0024f,
        cloudiness = 0.85f,
    };

    /// <summary>
    /// Normalizing keeps the direction at unit length; its Y of about -0.18 puts the light only
    /// some 10 degrees off horizontal.
    /// </summary>
    public static SkyMaterial Dusk() => new()
    {
        name = "Dusk",
        top = Color.FromBytes(54, 58, 112),
        horizon = Color.FromBytes(238, 146, 84),
        ground = Color.FromBytes(96, 80, 76),
        sunColor = Color.FromBytes(255, 170, 110),
        sunDirection = Vector3.Normalize(new Vector3(0.8f, -0.18f, -0.55f)),
        ambient = Color.FromBytes(110, 92, 100),
        fogColor = Color.FromBytes(200, 130, 100),
        fogDensity = 0.0015f,
        cloudiness = 0.5f,
        rimLight = Color.FromBytes(90, 70, 80),
    };

    /// <summary>
    /// The steepest of the directions set here, with Y about -0.85 once normalized.
    /// </summary>
    public static SkyMaterial Night() => new()
    {
        name = "Night",
        top = Color.FromBytes(8, 12, 30),
        horizon = Color.FromBytes(36, 48, 82),
        ground = Color.FromBytes(28, 32, 40),
        sunColor = Color.FromBytes(150, 170, 220),
        sunDirection = Vector3.Normalize(new Vector3(-0.3f, -0.8f, 0.4f)),
        ambient = Color.FromBytes(48, 56, 78),
        fogColor = Color.FromBytes(30, 38, 62),
        fogDensity = 0.0018f,
        cloudiness = 0.3f,
        rimLight = Color.FromBytes(200, 220, 255),
    };
}
