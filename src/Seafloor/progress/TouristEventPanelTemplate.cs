/*
 * Builds the tourist event panel's object tree in code. Build stretches the root, lays the dim
 * layer, then fills a light frame with the figure box, the message and the OK button. The
 * TouristEventPanel component comes last, because it is handed references to the parts made before
 * it. The size constants at the top drive the layout.
 */
using System.Numerics;
using Seafloor.BuildingTools;
using Seafloor.Core.UI;
using Seafloor.Engine;
using Seafloor.Engine.Assets;
using Seafloor.Engine.Text;
using Seafloor.Engine.UI;

namespace Seafloor.Progress;

/// <summary>The tourist event panel: a dimmed screen, a frame with the visitors' line of figures, the arrival message and the OK button.</summary>
public sealed class TouristEventPanelTemplate() : Template(TouristEventPanel.Address)
{
    public const int FigureCount = 5;
    public static readonly Vector2 FrameSize = new(1100f, 560f);
    public static readonly Vector2 FigureSize = new(160f, 200f);

    protected override void Build(GameObject root)
    {
        UiBuild.Stretch(root);
        root.AddComponent<CanvasGroup>();
        var dim = UiBuild.Stretched(root, "Dim");
        dim.AddComponent<Image>().Color = UiColorPalette.Common.DarkBlue.WithAlpha(0.5f);
        var frame = PanelLayout.LightFrame(root, "Frame", FrameSize, Vector2.Zero);
        var box = UiBuild.Child(frame, "Characters", new Vector2(FrameSize.X - 80f, FigureSize.Y), new Vector2(0f, 110f));
        var views = new List<TouristEventCharacterView>();
        for (int i = 0; i < FigureCount; i++)
        {
            // Centres the row on the box: with five figures, i - 2 runs from -2 to 2, and a step
            // of 160 + 20 gives -360, -180, 0, 180 and 360. The row is 880 wide in a box of 1020;
            // a sixth figure would make it 1060 and overflow.
            float x = (i - ((FigureCount - 1) / 2f)) * (FigureSize.X + 20f);
            var figure = UiBuild.Child(box, "Character" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), FigureSize, new Vector2(x, 0f));
            var image = UiBuild.Image(figure, null, UiColorPalette.Common.White);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            views.Add(figure.AddComponent(new TouristEventCharacterView { Order = i, Figure = image }));
        }

        var message = PanelLayout.Value(frame, "TouristMessage", new Vector2(FrameSize.X - 120f, 120f), new Vector2(0f, -90f), 30f,
            HorizontalTextAlignment.Center);
        var ok = ConfirmPanelTemplate.TextButton(frame, "OkButton", "OK", new Vector2(0f, -(FrameSize.Y / 2f) + 70f), UiColorPalette.Common.Main);
        root.AddComponent(new TouristEventPanel
        {
            TouristEventCharacterViewList = views,
            TouristMessageLabel = message,
            CharactersRect = box.GetComponent<RectTransform>(),
            OkButton = ok,
        });
    }
}
