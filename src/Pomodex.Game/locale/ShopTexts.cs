/*
 * Registers the English wording of everything to do with coins, goods, lives and gifts, from shop
 * rows and the purchase dialog to the video overlay and desktop reminders. Initialization creates
 * the list and then runs the property initializers in order, each adding one entry and keeping it
 * for the screens. LocalizedText formats an entry with its arguments and does so again on Refresh,
 * so amounts and names belong in placeholders and not in text joined on by the caller.
 * PoWriter.Template exports key, English and note, and PoReader brings translations back by key.
 */
namespace Pomodex.Game.Locale;

/// <summary>The texts of the shops, the purchase dialog, the lives, the video and the rewards.</summary>
public static class ShopTexts
{
    /// <summary>
    /// Created first because it is declared first; the initializers below call Add on it and would
    /// meet null if they stood above it.
    /// </summary>
    private static readonly TextList list = new();

    /// <summary>Every entry of the group.</summary>
    public static IReadOnlyList<TextEntry> All => list.Entries;

#pragma warning disable CS1591 // Each entry's note says what it is.
    /// <summary>
    /// The ribbon's title. CoinsCaption differs in English only by its small letter, but it has its
    /// own key, because a word under a number may need another form than a heading.
    /// </summary>
    public static TextEntry Coins { get; } = list.Add("shop.coins_title", "Coins", "coin shop, ribbon, ~12 characters");
    public static TextEntry FreeGift { get; } = list.Add("shop.free_gift", "Free gift", "coin shop row, caption under a number, ~14 characters");
    public static TextEntry CoinsCaption { get; } = list.Add("shop.coins", "coins", "coin shop row, caption under a number, ~14 characters");
    /// <summary>
    /// The capitals are part of the wording, here and in BestValue, so a translation has to be
    /// typed in capitals to look the same.
    /// </summary>
    public static TextEntry MostPopular { get; } = list.Add("shop.most_popular", "MOST POPULAR", "coin shop row, small tag, ~14 characters");
    public static TextEntry BestValue { get; } = list.Add("shop.best_value", "BEST VALUE", "coin shop row, small tag, ~14 characters");
    /// <summary>
    /// One of three claim texts, with ChestClaim and WelcomeClaim. Each has its own key and length
    /// limit, and this one has the least room, about 8 characters.
    /// </summary>
    public static TextEntry Claim { get; } = list.Add("shop.claim", "Claim!", "coin shop, button of the free coins, ~8 characters");
    public static TextEntry HorizontalBomb { get; } = list.Add("shop.horizontal_bomb", "Horizontal bomb", "booster shop, ribbon, ~18 characters");
    /// <summary>
    /// Contains no line break, so the two lines in the note have to come from wrapping on screen;
    /// about 60 characters is the limit for both together.
    /// </summary>
    public static TextEntry HorizontalBombText { get; } = list.Add("shop.horizontal_bomb_text", "Destroys all the blocks in the same row.", "booster shop, two lines of ~30 characters");
    public static TextEntry VerticalBomb { get; } = list.Add("shop.vertical_bomb", "Vertical bomb", "booster shop, ribbon, ~18 characters");
    public static TextEntry VerticalBombText { get; } = list.Add("shop.vertical_bomb_text", "Destroys all the blocks in the same column.", "booster shop, two lines of ~30 characters");
    public static TextEntry Dynamite { get; } = list.Add("shop.dynamite", "Dynamite", "booster shop, ribbon, ~18 characters");
    public static TextEntry DynamiteText { get; } = list.Add("shop.dynamite_text", "Destroys all the adjacent blocks.", "booster shop, two lines of ~30 characters");
    public static TextEntry ColorBomb { get; } = list.Add("shop.color_bomb", "Color bomb", "booster shop, ribbon, ~18 characters");
    /// <summary>
    /// At 49 characters the longest of the four booster descriptions, so a translation has little
    /// room to grow.
    /// </summary>
    public static TextEntry ColorBombText { get; } = list.Add("shop.color_bomb_text", "Destroys all the blocks of the same random color.", "booster shop, two lines of ~30 characters");
    public static TextEntry Hammer { get; } = list.Add("shop.hammer", "Hammer", "powerup shop, ribbon, ~18 characters");
    /// <summary>
    /// States a rule of the game in words, as the other descriptions do. Nothing ties it to the
    /// code that carries the rule out, so a change there needs a change here.
    /// </summary>
    public static TextEntry HammerText { get; } = list.Add("shop.hammer_text", "Destroys a block without spending a move.", "powerup shop, two lines of ~30 characters");
    public static TextEntry Mixer { get; } = list.Add("shop.mixer", "Mixer", "powerup shop, ribbon, ~18 characters");
    public static TextEntry MixerText { get; } = list.Add("shop.mixer_text", "Regenerates the board.", "powerup shop, two lines of ~30 characters");
    public static TextEntry CleanRow { get; } = list.Add("shop.clean_row", "Clean Row", "powerup shop, ribbon, ~18 characters");
    public static TextEntry CleanRowText { get; } = list.Add("shop.clean_row_text", "Cleans all the tiles in a row without spending a move.", "powerup shop, two lines of ~30 characters");
    public static TextEntry CleanColumn { get; } = list.Add("shop.clean_column", "Clean Column", "powerup shop, ribbon, ~18 characters");
    /// <summary>
    /// The tightest text in the shops: 57 characters in English, for two lines of about 30.
    /// </summary>
    public static TextEntry CleanColumnText { get; } = list.Add("shop.clean_column_text", "Cleans all the tiles in a column without spending a move.", "powerup shop, two lines of ~30 characters");

    public static TextEntry ConfirmPurchase { get; } = list.Add("purchase.title", "Confirm purchase", "purchase dialog, ribbon, ~18 characters");
    /// <summary>
    /// With 100 this reads "100 coins". The number is inside the wording, unlike in CoinsCaption,
    /// so a language can put the word before it.
    /// </summary>
    public static TextEntry PackCoins { get; } = list.Add("purchase.coins", "{0} coins", "purchase dialog, what the pack gives, ~16 characters; {0} is a number");
    public static TextEntry FreeBuild { get; } = list.Add("purchase.free_build", "This build charges nothing: no money changes hands.", "purchase dialog, small note, one line of ~50 characters");
    public static TextEntry Buy { get; } = list.Add("purchase.buy", "Buy", "purchase dialog, button, ~10 characters");
    public static TextEntry Waiting { get; } = list.Add("purchase.waiting", "Waiting for the store...", "cover over the shop, ~30 characters");
    public static TextEntry PurchaseTitle { get; } = list.Add("purchase.done_title", "Purchase", "alert title, ~16 characters");
    /// <summary>
    /// A complete sentence with the amount inside: 100 reads "You purchased 100 coins!"
    /// </summary>
    public static TextEntry Purchased { get; } = list.Add("purchase.done", "You purchased {0} coins!", "alert body, ~40 characters; {0} is a number");
    public static TextEntry ErrorTitle { get; } = list.Add("purchase.error_title", "Error", "alert title, ~16 characters");
    /// <summary>
    /// Takes two arguments, and a translation may swap them because they are numbered. A declined
    /// payment reads "There was an error when purchasing X: Payment was declined." LocalizedText
    /// keeps arguments as they are given, so a reason passed in as a finished string stays in the
    /// language it was made in.
    /// </summary>
    public static TextEntry PurchaseError { get; } = list.Add("purchase.error", "There was an error when purchasing {0}: {1}", "alert body, ~80 characters; {0} is the product's name, {1} one of the reasons below");
    /// <summary>
    /// The first of the reasons that fill {1} of PurchaseError. Each brings its own capital and
    /// full stop, because the error sentence ends with the placeholder and adds no punctuation.
    /// </summary>
    public static TextEntry Unavailable { get; } = list.Add("purchase.reason_unavailable", "Purchasing is not available.", "reason at the end of the purchase error, ~30 characters");
    public static TextEntry Pending { get; } = list.Add("purchase.reason_pending", "Existing purchase pending.", "reason at the end of the purchase error, ~30 characters");
    public static TextEntry ProductUnavailable { get; } = list.Add("purchase.reason_product", "Product is not available.", "reason at the end of the purchase error, ~30 characters");
    public static TextEntry SignatureInvalid { get; } = list.Add("purchase.reason_signature", "Invalid signature.", "reason at the end of the purchase error, ~30 characters");
    public static TextEntry UserCancelled { get; } = list.Add("purchase.reason_cancelled", "User cancelled.", "reason at the end of the purchase error, ~30 characters");
    public static TextEntry Declined { get; } = list.Add("purchase.reason_declined", "Payment was declined.", "reason at the end of the purchase error, ~30 characters");
    public static TextEntry Duplicate { get; } = list.Add("purchase.reason_duplicate", "Duplicate transaction.", "reason at the end of the purchase error, ~30 characters");
    public static TextEntry UnknownError { get; } = list.Add("purchase.reason_unknown", "Unknown error.", "reason at the end of the purchase error, ~30 characters");

    public static TextEntry Lives { get; } = list.Add("lives.title", "Lives", "lives popup, ribbon, ~12 characters");
    /// <summary>
    /// Only the label: the countdown below it is a separate text, so it can tick without this entry
    /// being formatted again.
    /// </summary>
    public static TextEntry NextLifeIn { get; } = list.Add("lives.next_in", "Next life in", "lives popup, over a countdown, ~24 characters");
    public static TextEntry RefillLives { get; } = list.Add("lives.refill", "Refill all your lives", "lives popup, over the refill button, ~28 characters");
    /// <summary>
    /// Takes the place of a countdown in the top bar, which is why only about 6 characters fit.
    /// </summary>
    public static TextEntry Full { get; } = list.Add("lives.full", "FULL", "bar at the top, beside the hearts, in place of a countdown, ~6 characters");
    public static TextEntry NotEnoughCoins { get; } = list.Add("lives.not_enough_title", "Not enough coins", "alert title, ~18 characters");
    /// <summary>
    /// The price is an argument, so a new price needs no new translation: 50 reads "A refill costs
    /// 50 coins. Win levels to earn more."
    /// </summary>
    public static TextEntry RefillCosts { get; } = list.Add("lives.not_enough", "A refill costs {0} coins. Win levels to earn more.", "alert body, three lines of ~30 characters; {0} is a number");

    public static TextEntry StarChest { get; } = list.Add("chest.title", "Star Chest", "chest popup, title, ~18 characters");
    /// <summary>
    /// Shown before ChestClaim on the same popup. MenuTexts.ChestOpen is a separate entry for the
    /// map's badge, in capitals and with less room.
    /// </summary>
    public static TextEntry Open { get; } = list.Add("chest.open", "Open", "chest popup, button, ~10 characters");
    public static TextEntry ChestClaim { get; } = list.Add("chest.claim", "Claim", "chest popup, button once opened, ~10 characters");

    public static TextEntry Welcome { get; } = list.Add("welcome.title", "Welcome!", "first gift popup, title, ~16 characters");
    public static TextEntry GiftLine { get; } = list.Add("welcome.line", "A gift to start your journey:", "first gift popup, ~34 characters");
    public static TextEntry WelcomeClaim { get; } = list.Add("welcome.claim", "Claim", "first gift popup, button, ~10 characters");
    public static TextEntry DoubleIt { get; } = list.Add("welcome.double", "Double it!", "first gift popup, button with a film icon, ~12 characters");
    /// <summary>
    /// The factor of two is written out here and implied in DoubleIt, with no placeholder in
    /// either, so a different reward means rewording both.
    /// </summary>
    public static TextEntry VideoNote { get; } = list.Add("welcome.video_note", "Watch a short video for twice the coins.", "first gift popup, small note, ~46 characters");

    public static TextEntry VideoTitle { get; } = list.Add("video.title", "Video", "video overlay, title, ~12 characters");
    public static TextEntry WatchToEnd { get; } = list.Add("video.note", "Watch to the end for your reward.", "video overlay, ~40 characters");
    public static TextEntry StandIn { get; } = list.Add("video.stand_in", "A stand-in video: no real ad plays in this build.", "video overlay, small note, ~54 characters");
    public static TextEntry RewardTitle { get; } = list.Add("video.reward_title", "Reward", "alert title, ~16 characters");
    /// <summary>
    /// Reads "You earned 20 coins!" for 20. It is kept apart from Purchased so that coins from a
    /// video are not called bought.
    /// </summary>
    public static TextEntry Earned { get; } = list.Add("video.earned", "You earned {0} coins!", "alert body, ~30 characters; {0} is a number");

    public static TextEntry FreeCoinsTitle { get; } = list.Add("reminder.free_coins_title", "Come and get your prize!", "desktop reminder, title, ~40 characters");
    /// <summary>
    /// A second title for the free coins reminder, beside FreeCoinsTitle. The apostrophe needs no
    /// care: PoWriter escapes only backslashes, double quotes, line breaks, tabs and carriage
    /// returns.
    /// </summary>
    public static TextEntry FreeCoinsRememberTitle { get; } = list.Add("reminder.free_coins_remember_title", "Don't forget to claim your prize!", "desktop reminder, title, ~40 characters");
    public static TextEntry FreeCoinsText { get; } = list.Add("reminder.free_coins_text", "Free coins are waiting for you :)", "desktop reminder, text, ~60 characters");
    public static TextEntry LivesFilledTitle { get; } = list.Add("reminder.lives_title", "Your lives are filled!", "desktop reminder, title, ~40 characters");
    /// <summary>
    /// Pairs with LivesFilledTitle; the two have separate keys, so a language can translate one and
    /// still show the other in English.
    /// </summary>
    public static TextEntry LivesFilledText { get; } = list.Add("reminder.lives_text", "You can continue playing :)", "desktop reminder, text, ~60 characters");
#pragma warning restore CS1591
}
