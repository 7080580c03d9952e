/*
 * Loads the inner-view settings into Global and controls the book that can cover a zoom or inner
 * view. Start parses the inner texts into Global's lists and then calls zoom_book_checker, which
 * decides from the current zoom and its condition whether the book is offered. zoom_book_open
 * swaps the view on show for the book, and zoom_book_close swaps it back. Both find the book and
 * the view through Global's current numbers, so these must not change while the book is open.
 */
using Keyhole.Game.State;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;
using Keyhole.Platform.Widgets;

namespace Keyhole.Game.Rooms;

/// <summary>
/// The zoom container: which inventory object opens each inner view (and which clues it shows), and the book
/// of clue pages that the menu opens while a zoom view is shown.
/// </summary>
public sealed class Container_Zoom : Component
{
    /// <summary>For inner view k: the opening object's number, then the seen flags it sets, comma-separated.</summary>
    public string inner1 = "";
    public string inner2 = "";
    public string inner3 = "";
    public string inner4 = "";
    public string inner5 = "";
    public string inner6 = "";
    public string inner7 = "";
    public string inner8 = "";
    public string inner9 = "";
    public string inner10 = "";
    public string inner11 = "";
    public string inner12 = "";
    public string inner13 = "";
    public string inner14 = "";
    public string inner15 = "";
    public string inner16 = "";
    public string inner17 = "";
    public string inner18 = "";
    public string inner19 = "";
    public string inner20 = "";
    public string inner21 = "";
    public string inner22 = "";
    public string inner23 = "";
    public string inner24 = "";
    public string inner25 = "";
    /// <summary>By zoom number: the condition under which that zoom's book may be read.</summary>
    public string[] Zoom_Book = Array.Empty<string>();
    public GameObject? Book_Btn;
    public GameObject? Zoom_Book_mc;
    public static Global? Global;

    /// <summary>
    /// A further inner view needs a field, a case here and a higher loop bound in Start; an unknown
    /// number gives an empty text.
    /// </summary>
    public string InnerText(int k) => k switch
    {
        1 => inner1,
        2 => inner2,
        3 => inner3,
        4 => inner4,
        5 => inner5,
        6 => inner6,
        7 => inner7,
        8 => inner8,
        9 => inner9,
        10 => inner10,
        11 => inner11,
        12 => inner12,
        13 => inner13,
        14 => inner14,
        15 => inner15,
        16 => inner16,
        17 => inner17,
        18 => inner18,
        19 => inner19,
        20 => inner20,
        21 => inner21,
        22 => inner22,
        23 => inner23,
        24 => inner24,
        25 => inner25,
        _ => "",
    };

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        for (int k = 1; k <= 25; k++)
        {
            // Emptied first, so that a reload in the same run does not list every number twice.
            var list = Global.inner(k);
            list.Clear();
            var text = InnerText(k);
            if (text.Length == 0) continue;
            // Order matters, as the first number is the opening object: "12,3,4" gives 12, then
            // flags 3 and 4. A part that yields no number is left out.
            foreach (var part in text.Split(','))
                if (SceneParts.NumberIn(part.Trim(), 0) is { } n) list.Add(n);
        }
        zoom_book_checker();
    }

    /// <summary>
    /// Looked up afresh on each use because current_zoom changes; null when the zoom has no book.
    /// </summary>
    private GameObject? CurrentBook => Zoom_Book_mc?.Find("book" + Global.current_zoom);

    public void zoom_book_checker()
    {
        if (Global == null) return;
        var icon = Book_Btn?.Find("i_con");
        var button = Book_Btn?.GetComponent<Button>();
        var b = CurrentBook;
        // Without a book, or with one that has no pages, the offer is withdrawn and the method
        // ends before Global's book button is moved.
        if (b == null || b.Children.Count == 0)
        {
            Zoom_Book_mc?.SetActive(false);
            icon?.SetActive(false);
            if (button != null) button.interactable = false;
            return;
        }
        int zoom = Global.current_zoom;
        // A zoom number past the end of the array is checked with an empty condition instead of
        // failing.
        var condition = zoom < Zoom_Book.Length ? Zoom_Book[zoom] : "";
        bool ok = Global.conditions_checker(condition);
        // The container is only ever hidden here; showing it is left to zoom_book_open.
        if (!ok) Zoom_Book_mc?.SetActive(false);
        icon?.SetActive(ok);
        if (button != null) button.interactable = ok;
        // The star shows while this zoom's entry in book_arr is unset and book_activated is false.
        // A zoom number at or above BookCount counts as unset, which also keeps the index in
        // range.
        Book_Btn?.Find("i_con/star")?.SetActive(!(zoom < Global.BookCount && Global.book_arr[zoom]) && !Global.book_activated);

        var bookButton = Global.Book_btn;
        var home = Global.Home_btn;
        if (bookButton == null || home == null) return;
        // A view drawn over its page hides that page just as well as one that replaces it.
        bool pageHidden = Global.Canvas?.Find("Bg" + Global.current_bg) is not { ActiveSelf: true }
            || Global.zoom_container?.Find("zoom" + zoom) is { ActiveSelf: true }
            || Global.inner_open;
        // The height is worked out from the home button, not from the book button itself, so
        // repeated calls do not add up. With home at 300 the target is 300 when the book is
        // offered in a zoom that hides the page, and 400 otherwise.
        float y = Global.zoom && pageHidden && ok ? home.LocalPosition.Y : home.LocalPosition.Y + 100;
        bookButton.DOLocalMoveY(y, 0.5f);
    }

    public void zoom_book_open()
    {
        var b = CurrentBook;
        if (b == null || b.Children.Count == 0 || Global == null) return;
        Global.book_open = true;
        b.SetActive(true);
        Zoom_Book_mc!.Find("Book_close")?.SetActive(true);
        // An open inner view is the one on show, so it is tested before the zoom view.
        if (Global.inner_open && Global.current_inner_num != 0) Global.zoom_container?.Find("inner" + Global.current_inner_num)?.SetActive(false);
        else if (Global.zoom) Global.zoom_container?.Find("zoom" + Global.current_zoom)?.SetActive(false);
        Zoom_Book_mc.SetActive(true);
    }

    public void zoom_book_close()
    {
        var b = CurrentBook;
        if (b != null && Global != null)
        {
            b.SetActive(false);
            Zoom_Book_mc!.Find("Book_close")?.SetActive(false);
            // Mirrors the choice made in zoom_book_open, so the view hidden there is the one shown
            // again; change both together.
            if (Global.inner_open && Global.current_inner_num != 0) Global.zoom_container?.Find("inner" + Global.current_inner_num)?.SetActive(true);
            else if (Global.zoom) Global.zoom_container?.Find("zoom" + Global.current_zoom)?.SetActive(true);
        }
        // Runs even when no book is found, so book_open cannot stay set after a close.
        Zoom_Book_mc?.SetActive(false);
        Global.book_open = false;
    }
}
