using StbImageWriteSharp;

/// <summary>
/// The platformer scene's sprites, in their own colours (scenes leave them untinted): a robot with
/// idle, two running, jumping and crouching frames, a chest and a torch. Shapes are unions of
/// rectangles with a one-pixel soft edge, on a 64-pixels-per-unit grid like the demo sprites.
/// </summary>
internal static class PlatformerSprites
{
    private readonly record struct Box(float x0, float y0, float x1, float y1, byte r, byte g, byte b);

    private const byte Steel = 205, SteelG = 212, SteelB = 222;

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        Write(folder, "robot-idle", 64, 64, Robot(legLift: 0f, stride: 0f, crouch: 0f));
        Write(folder, "robot-run0", 64, 64, Robot(legLift: 0f, stride: 7f, crouch: 0f));
        Write(folder, "robot-run1", 64, 64, Robot(legLift: 3f, stride: -5f, crouch: 0f));
        Write(folder, "robot-jump", 64, 64, Robot(legLift: 7f, stride: 3f, crouch: 0f));
        Write(folder, "robot-crouch", 64, 64, Robot(legLift: 0f, stride: 0f, crouch: 14f));
        Write(folder, "chest", 64, 48,
        [
            new(4, 2, 60, 30, 120, 72, 34),
            new(2, 30, 62, 44, 146, 90, 44),
            new(4, 28, 60, 32, 70, 40, 20),
            new(28, 20, 36, 34, 236, 196, 70),
        ]);
        Write(folder, "torch", 16, 64,
        [
            new(6, 0, 10, 44, 110, 74, 40),
            new(3, 42, 13, 48, 80, 80, 86),
            new(4, 48, 12, 58, 255, 160, 40),
            new(6, 54, 10, 63, 255, 230, 120),
        ]);
        Console.WriteLine($"platformer sprites written to {folder}");
    }

    // Faces right: the visor sits on the right of the head, so a flipped robot shows it turned.
    private static Box[] Robot(float legLift, float stride, float crouch) =>
    [
        new(18 - stride / 2, legLift, 26 - stride / 2, 18, 90, 96, 110),
        new(38 + stride / 2, legLift, 46 + stride / 2, 18, 90, 96, 110),
        new(14, 16 - crouch / 2, 50, 42 - crouch, Steel, SteelG, SteelB),
        new(20, 42 - crouch, 48, 60 - crouch, Steel, SteelG, SteelB),
        new(34, 48 - crouch, 46, 55 - crouch, 40, 200, 255),
        new(30, 60 - crouch, 33, 64 - crouch, 255, 90, 80),
    ];

    private static void Write(string folder, string name, int width, int height, Box[] boxes)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                Paint(pixels, ((height - 1 - y) * width + x) * 4, x + 0.5f, y + 0.5f, boxes);
        using (FileStream png = File.Create(Path.Combine(folder, name + ".png")))
            new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, png);
        // The robot and the chest stand on their bottom edge; the torch too.
        File.WriteAllText(Path.Combine(folder, name + ".png.yaml"), "pixelsPerUnit: 64\npivot: [0.5, 0]\n");
    }

    // The topmost box that covers the pixel gives its colour; coverage is the union's.
    private static void Paint(byte[] pixels, int i, float x, float y, Box[] boxes)
    {
        float alpha = 0f;
        foreach (Box box in boxes)
        {
            float inside = MathF.Min(MathF.Min(x - box.x0, box.x1 - x), MathF.Min(y - box.y0, box.y1 - y));
            float coverage = Math.Clamp(inside + 0.5f, 0f, 1f);
            if (coverage <= 0f) continue;
            pixels[i] = box.r;
            pixels[i + 1] = box.g;
            pixels[i + 2] = box.b;
            alpha = MathF.Max(alpha, coverage);
        }
        pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
    }
}
