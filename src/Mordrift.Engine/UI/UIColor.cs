/*
 * Multiplies colours channel by channel and reads hex text into a colour, both on 8-bit channels.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

public static class UIColor
{
    /// <summary>
    /// Integer division truncates: 200 times 128 over 255 gives 100. A channel of 255 leaves the
    /// other colour's channel unchanged.
    /// </summary>
    public static Color Multiply(Color a, Color b)
        => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (leading '#' optional).</summary>
    public static bool TryParseHex(string s, int start, int length, out Color c)
    {
        c = Color.White;
        if (length > 0 && s[start] == '#') { start++; length--; }
        if (length != 6 && length != 8) return false;
        uint v = 0;
        for (int i = 0; i < length; i++)
        {
            int d = Hex(s[start + i]);
            if (d < 0) return false;
            // Each digit pushes the earlier ones up four bits, so "FF8000" becomes 0xFF8000 and
            // splits into 255, 128 and 0.
            v = (v << 4) | (uint)d;
        }
        if (length == 6) c = new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)255);
        else c = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    static int Hex(char ch) => ch >= '0' && ch <= '9' ? ch - '0' : ch >= 'a' && ch <= 'f' ? ch - 'a' + 10 : ch >= 'A' && ch <= 'F' ? ch - 'A' + 10 : -1;
}
