/*
 * Shows a colour as a viewer with the chosen deficiency would see it. Simulate picks a matrix,
 * linearizes the channels, multiplies and encodes the result as sRGB again.
 */
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Tests.Support;

public enum Vision
{
    Normal = 0,
    Deuteranopia = 1,
    Protanopia = 2,
    Tritanopia = 3,
}

/// <summary>
/// How a colour looks with a full colour-vision deficiency: the severity-1.0 matrices of Machado, Oliveira and
/// Fernandes (2009), applied in linear RGB and clamped back into sRGB.
/// </summary>
public static class ColourVision
{
    /// <summary>
    /// Each row yields one output channel from linear red, green and blue. The rows of all three
    /// matrices sum to 1 within rounding, so greys stay grey.
    /// </summary>
    private static readonly double[,] Deuteranopia =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] Protanopia =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    private static readonly double[,] Tritanopia =
    {
        { 1.255528, -0.076749, -0.178779 },
        { -0.078411, 0.930809, 0.147602 },
        { 0.004733, 0.691367, 0.303900 },
    };

    public static Rgba Simulate(Rgba color, Vision vision)
    {
        var matrix = vision switch
        {
            Vision.Deuteranopia => Deuteranopia,
            Vision.Protanopia => Protanopia,
            Vision.Tritanopia => Tritanopia,
            _ => null,
        };
        // Normal, and any value without a matrix, returns the colour untouched, with no rounding
        // through linear RGB.
        if (matrix is null) return color;
        double[] linear = [Srgb.Linear(color.R), Srgb.Linear(color.G), Srgb.Linear(color.B)];
        var seen = new byte[3];
        for (var row = 0; row < 3; row++)
        {
            // Sums can leave the range 0 to 1: pure blue under deuteranopia gives red -0.227968,
            // so the encoding has to clamp.
            seen[row] = Srgb.Encode(matrix[row, 0] * linear[0] + matrix[row, 1] * linear[1] + matrix[row, 2] * linear[2]);
        }

        return new Rgba(seen[0], seen[1], seen[2], color.A);
    }
}
