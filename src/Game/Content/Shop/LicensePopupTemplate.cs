using System.Numerics;
using PillowWorkshop.Engine.Animation;
using PillowWorkshop.Engine.Rendering;
using PillowWorkshop.Engine.Scenes;
using PillowWorkshop.Engine.Tweening;
using PillowWorkshop.Engine.UI;
using PillowWorkshop.Game.Core;
using PillowWorkshop.Game.UI;

namespace PillowWorkshop.Game.Content.Shop;

/// <summary>The terms popup of the first launch, in the look of the game's other popups: read, accept or leave.</summary>
public static class LicensePopupTemplate
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Size = new(920, 1060);

    /// <summary>A detached "LicensePopup" whose terms page is <paramref name="termsAddress"/>.</summary>
    public static LicensePopup Create(string termsAddress) => new Template(MainLoader.PopupName, () =>
    {
        var root = new SceneObject(MainLoader.PopupName);
        root.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = Centre;
            r.SizeDelta = Size;
        });
        var popup = root.AddComponent<LicensePopup>(p => p.URL = termsAddress);
        // A warm backdrop over the whole window, so the loading screen's title and pictures waiting behind the card
        // do not peek out around it.
        var backdrop = UiKit.Panel(root, "Backdrop", Centre, Vector2.Zero, new Vector2(8000, 8000), ShopPalette.Blush.WithAlpha(0f), 0);
        backdrop.RaycastTarget = false;
        popup.OnOpen.AddListener(() => backdrop.DoFade(popup.Host, 1f, 0.3f));
        // The card with its ribbon shrinks as a whole where the window is too short for it.
        var fit = UiKit.Stretch(root, "Fit");
        fit.AddComponent<FitToCanvas>(f => f.ContentSize = new Vector2(Size.X, Size.Y + 150));
        UiKit.Panel(fit, "Shadow", Centre, new Vector2(0, -18), Size, Color.Black.WithAlpha(0.16f), 70);
        var frame = UiKit.Panel(fit, "Frame", Centre, Vector2.Zero, Size, ShopPalette.Cream, 70).SceneObject;
        UiKit.Panel(frame, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(700, 150), ShopPalette.Coral, 75);
        UiKit.Text(frame, "Title", new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(680, 130), "Welcome!", 76, Color.White, bold: true)
            .ShadowColor = ShopPalette.Cocoa.WithAlpha(0.3f);
        UiKit.Text(frame, "Body", Centre, new Vector2(0, 230), new Vector2(780, 260),
            "Before the shop opens, please read our terms of use and accept them.", 50, ShopPalette.Cocoa);
        UiKit.Text(frame, "Note", Centre, new Vector2(0, 80), new Vector2(780, 90),
            "The terms open in your browser.", 38, ShopPalette.Cocoa.WithAlpha(0.7f));
        popup.openButton = UiKit.Button(frame, "ReadTerms", Centre, new Vector2(0, -60), new Vector2(560, 110), "Read the terms", ShopPalette.Sky, popup.OpenURL);
        popup.acceptButton = UiKit.Button(frame, "Accept", Centre, new Vector2(0, -210), new Vector2(620, 130), "Accept and play", ShopPalette.Mint, popup.Accept);
        popup.exitButton = UiKit.Button(frame, "Exit", Centre, new Vector2(0, -365), new Vector2(360, 100), "Exit", ShopPalette.Lilac, popup.Exit);
        root.AddComponent<Animator>(a => a.Controller = PopupTemplates.PopupAnimations());
        return root;
    }).Build().GetComponent<LicensePopup>()!;
}
