using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Headless;
using Casebook.Engine.Input;
using Casebook.Engine.Rendering;
using Casebook.Engine.Text;
using Casebook.Engine.UI;

namespace Casebook.Desktop.Hosting;

/// <summary>
/// Two frames of a throwaway headless world with a canvas, a picture, a button and labels, run
/// ahead of the real world so the code of a UI frame (much of it generic collections over the engine's own
/// structs, which precompiled code cannot hold) is compiled by then. Shares no object with the real world: its
/// own backend and glyph atlas, only the font faces, which it must be done with before they are handed over.
/// </summary>
public static class WarmUpFrame
{
    public static void Run(FontLibrary? fonts)
    {
        using var quiet = Log.Capture(); // this thread's lines stay out of the game's log
        var backend = new HeadlessBackend();
        var world = new World();
        InputSystem.Install(world, backend.Input);
        RenderSystem.Install(world, backend.Render, backend.Window);
        if (fonts is not null) world.Services.Set(new TextEnvironment(new SkiaTextMeasurer(fonts, new GlyphAtlas(256))));

        var canvas = new GameObject(world, "Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var picture = new GameObject(world, "Picture", rect: true);
        picture.Transform.SetParent(canvas.Transform, false);
        picture.AddComponent<Image>().Sprite = new Sprite(new Texture(4, 4), pixelsPerUnit: 100);
        picture.AddComponent<Button>();
        // Latin in the default font only (the faces are warmed up apart): a font name or character the pack
        // lacks would leave its one warning here, and the real text would then not repeat it.
        foreach (var (text, y) in new[] { ("Aa", 0f), ("<b>Bb</b> <color=#FF0000>c</color>", -40f) })
        {
            var label = new GameObject(world, "Label", rect: true);
            label.Transform.SetParent(canvas.Transform, false);
            label.RectTransform!.SizeDelta = new Vector2(300, 40);
            label.RectTransform.AnchoredPosition = new Vector2(0, y);
            label.AddComponent<RichText>().Text = text;
        }
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        world.Quit();
    }
}
