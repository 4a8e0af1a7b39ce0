/*
 * Supplies the English-to-German pairs from which GameLanguages.Build makes the "Deutsch"
 * catalogue. Entries joins three sources in a fixed order: the hand-written table, then texts that
 * stay as they are, then key names worked out from the KeyCode enum. DistinctBy keeps the first
 * pair for an English text, so that order decides which translation stands when two sources share
 * a key. Beyond such clashes the order of pairs carries no meaning, because GameLanguages takes
 * its index order from its own English lists and looks each text up here. Entries is a lazy query
 * that runs Same and Keys again on each enumeration, while the table is built once with the class.
 */
using Afterbell.Engine;
using Afterbell.Game.Hud;

namespace Afterbell.Content.Language;

/// <summary>
/// German, keyed by the English text exactly as the game writes it. {0}, {1} … stand for the pieces of a
/// composed text and are translated on their own. Quiet and plain: she whispers, the school is dark.
/// </summary>
public static class GermanTexts
{
    // A text written above wins over a key of the same name ("Delete" the button, not the key).
    public static IEnumerable<(string English, string German)> Entries => Texts.Concat(Same()).Concat(Keys()).DistinctBy(e => e.Item1);

    /// <summary>
    /// The English side is compared exactly, case included: "LEFT", "left" and the key name "Left"
    /// are three separate entries, giving "LINKS", "links" and "Links". Rewording a text where it
    /// is defined, for example in TipTexts.Lines or GameLanguages.RoomSigns, therefore means
    /// changing its key here too, or it no longer has an entry. StartNote is keyed by its constant,
    /// so its key follows by itself but its German does not. Slots are tied to their pieces by
    /// number and not by place, so German may reorder them: "She saw you from {0} m{1}" puts {1}
    /// before {0}.
    /// </summary>
    private static readonly (string, string)[] Texts =
    {
        // The title.
        ("The last bell rang hours ago. You are still inside.", "Die letzte Glocke hat vor Stunden geläutet. Du bist noch immer hier drin."),
        ("Continue", "Fortsetzen"),
        ("Load", "Laden"),
        ("New Game", "Neues Spiel"),
        ("Difficulty: {0}", "Schwierigkeit: {0}"),
        ("Normal", "Normal"),
        ("Hard", "Schwer"),
        ("Controls", "Steuerung"),
        ("Quit", "Beenden"),

        // The controls page.
        ("CONTROLS", "STEUERUNG"),
        ("FORWARD", "VORWÄRTS"),
        ("BACKWARD", "RÜCKWÄRTS"),
        ("LEFT", "LINKS"),
        ("RIGHT", "RECHTS"),
        ("JUMP", "SPRINGEN"),
        ("RUN", "RENNEN"),
        ("CROUCH", "DUCKEN"),
        ("LEANLEFT", "NACH LINKS LEHNEN"),
        ("LEANRIGHT", "NACH RECHTS LEHNEN"),
        ("USE", "BENUTZEN"),
        ("PICKUP", "AUFHEBEN"),
        ("THROW", "WERFEN"),
        ("FIRE", "SCHIESSEN"),
        ("RELOAD", "NACHLADEN"),
        ("FLASHLIGHT", "TASCHENLAMPE"),
        ("INVENTORY", "INVENTAR"),
        ("READ", "LESEN"),
        ("Rewrite", "Neu belegen"),
        ("Back", "Zurück"),
        ("Press Key", "Taste drücken"),
        ("Input key \"{0}\" is already defined", "Die Taste „{0}“ ist schon belegt"),

        // The load menu.
        ("LOAD GAME", "SPIEL LADEN"),
        ("Delete", "Löschen"),
        ("Keep", "Behalten"),
        ("No saved games yet.", "Noch keine gespeicherten Spiele."),
        ("Up/Down choose   Enter load   Delete remove   Esc back", "Auf/Ab wählen   Enter laden   Entf löschen   Esc zurück"),
        ("Delete the damaged slot {0}?", "Den beschädigten Spielstand {0} löschen?"),
        ("Delete the save of {0} from {1}?", "Den Spielstand „{0}“ vom {1} löschen?"),
        ("{0}   damaged: {1}", "{0}   beschädigt: {1}"),
        ("{0}   {1}", "{0}   {1}"),

        // The loading screen and its tips.
        ("The School", "Die Schule"),
        ("Locked in after the last bell. Find the keys, open the rooms, read the code and get out. She is counting.",
            "Eingeschlossen nach der letzten Glocke. Finde die Schlüssel, öffne die Räume, lies den Code und komm hier raus. Sie zählt schon."),
        ("Press any key", "Drücke eine beliebige Taste"),
        ("Tip", "Tipp"),
        ("Tip: {0}", "Tipp: {0}"),
        ("{0} move   {1} run   {2} crouch   {3} use   {4} flashlight   {5} inventory   Esc pause",
            "{0} gehen   {1} rennen   {2} ducken   {3} benutzen   {4} Taschenlampe   {5} Inventar   Esc Pause"),
        ("Every locked classroom hides one digit of the exit code.", "Jedes verschlossene Klassenzimmer verbirgt eine Ziffer des Ausgangscodes."),
        ("Lockers hide you, but she looks into them when she searches a room.", "Spinde verstecken dich. Aber wenn sie einen Raum durchsucht, sieht sie hinein."),
        ("She hears running. Walk when she is close.", "Sie hört, wenn du rennst. Geh langsam, wenn sie in der Nähe ist."),
        ("Crouching makes less noise than walking.", "Geduckt machst du weniger Lärm als im Gehen."),
        ("A key held in your hand can be taken from you.", "Einen Schlüssel in deiner Hand kann sie dir abnehmen."),
        ("Broken glass cuts bare feet. Somewhere there are shoes.", "Scherben schneiden in nackte Füße. Irgendwo gibt es Schuhe."),
        ("Spare batteries keep the flashlight alive. Watch the counter.", "Ersatzbatterien halten die Taschenlampe am Leben. Behalte die Anzeige im Blick."),
        ("When the lights die, the power switch is in the storage room.", "Wenn das Licht erlischt: Der Stromschalter ist im Lagerraum."),
        ("If she pins you down, tap left and right in turn to break free.", "Hält sie dich fest, drücke abwechselnd links und rechts, um dich loszureißen."),

        // The first night's hints.
        ("The doors are locked. Find the keys to the locked classrooms.", "Die Türen sind verschlossen. Finde die Schlüssel zu den verschlossenen Klassenzimmern."),
        ("Each locked room hides a digit on its board. The keypad at the exit wants all four.",
            "Jeder verschlossene Raum verbirgt eine Ziffer an seiner Tafel. Das Tastenfeld am Ausgang verlangt alle vier."),
        ("Look at a door, a drawer or a thing and press {0} to use it.", "Sieh Türen, Schubladen und Dinge an und drücke {0}, um sie zu benutzen."),
        ("Lockers hide you. Press {0} at one to step inside, and again to leave.",
            "Spinde verstecken dich. Drücke {0} vor einem Spind, um hineinzusteigen, und noch einmal, um ihn zu verlassen."),
        ("Press {0} to crouch. Low and slow, she hears less of you.", "Drücke {0}, um dich zu ducken. Geduckt und langsam hört sie weniger von dir."),
        ("Press {0} to open the inventory and use what you carry.", "Drücke {0}, um das Inventar zu öffnen und zu benutzen, was du bei dir trägst."),
        ("Break free: tap left and right in turn, fast.", "Reiß dich los: drücke abwechselnd links und rechts, schnell."),
        ("Read the digit on the board and keep it in mind.", "Lies die Ziffer an der Tafel und merk sie dir."),
        ("The keypad: enter the four digits to open the exit.", "Das Tastenfeld: Gib die vier Ziffern ein, um den Ausgang zu öffnen."),

        // The HUD: pause, inventory, examine and carry, the end panels.
        ("{0}h:{1}m:{2}s", "{0}h:{1}m:{2}s"),
        ("PAUSED", "PAUSE"),
        ("Resume", "Weiter"),
        ("Save", "Speichern"),
        ("Game saved", "Spiel gespeichert"),
        ("Look sensitivity", "Blickempfindlichkeit"),
        ("Back to title", "Zurück zum Titel"),
        ("Quit to title", "Aufgeben und zum Titel"),
        ("Items", "Gegenstände"),
        ("Inventory", "Inventar"),
        ("Use", "Benutzen"),
        ("Combine", "Kombinieren"),
        ("Drop", "Ablegen"),
        ("Close", "Schließen"),
        ("Grab", "Greifen"),
        ("Let go", "Loslassen"),
        ("Rotate", "Drehen"),
        ("Throw", "Werfen"),
        ("Take", "Nehmen"),
        ("Put back", "Zurücklegen"),
        ("SHE FOUND YOU", "SIE HAT DICH GEFUNDEN"),
        ("Try again", "Noch einmal"),
        ("The bell rings on without you.", "Die Glocke läutet weiter. Ohne dich."),
        ("YOU GOT OUT", "DU BIST ENTKOMMEN"),
        ("Time in the school", "Zeit in der Schule"),
        ("The school is still out there.", "Die Schule ist noch immer da draußen."),
        ("Under five minutes on Hard. She will remember you.", "Unter fünf Minuten auf Schwer. Sie wird dich nicht vergessen."),
        ("<<   LEFT", "<<   LINKS"),

        // The touch controls.
        ("Sprint", "Rennen"),
        ("Crouch", "Ducken"),
        ("Light", "Licht"),
        ("Pause", "Pause"),
        ("drag to look", "ziehen zum Umsehen"),
        ("RIGHT   >>", "RECHTS   >>"),

        // Prompts and what doors, switches and pickups say.
        ("Open Door", "Tür öffnen"),
        ("Close Door", "Tür schließen"),
        ("Lock Door", "Tür abschließen"),
        ("Locked Door", "Verschlossene Tür"),
        ("Unlock", "Aufschließen"),
        ("Open Drawer", "Schublade öffnen"),
        ("Close Drawer", "Schublade schließen"),
        ("Switch On", "Einschalten"),
        ("Switch Off", "Ausschalten"),
        ("Examine", "Untersuchen"),
        ("Remove", "Entfernen"),
        ("Battery +{0}", "Batterie +{0}"),

        // The examine view, the keepsakes and the note on the monitor desk.
        ("Read", "Lesen"),
        ("Note", "Zettel"),
        ("A folded sheet torn from an exercise book.", "Ein gefaltetes Blatt, aus einem Schulheft gerissen."),
        ("Class Photograph", "Klassenfoto"),
        ("Thirty children in rows. One face in the back row has been scratched out with a pin.", "Dreißig Kinder in Reihen. Ein Gesicht in der hinteren Reihe wurde mit einer Nadel ausgekratzt."),
        ("Wristwatch", "Armbanduhr"),
        ("A child's wristwatch. The glass is cracked and the hands stopped at ten past four.", "Eine Kinderarmbanduhr. Das Glas ist gesprungen, die Zeiger stehen auf zehn nach vier."),
        ("{0}: {1}", "{0}: {1}"),
        (Afterbell.Game.Interactive.ReadableTexts.StartNote,
            "An den, der nach mir kommt,\n\n" +
            "Die Glocke läutete um vier wie jeden Tag. Ich blieb, um\n" +
            "die letzten Aufsätze zu korrigieren, und als ich aufsah,\n" +
            "waren die Lampen im Flur schon aus. Jede Tür zum Hof ist\n" +
            "von außen mit Ketten verschlossen. Ich habe niemanden gehört.\n\n" +
            "Jemand hat die Klassenschlüssel vom Brett im Lehrerzimmer\n" +
            "genommen. Manche sind in den Räumen versteckt, manche\n" +
            "behält sie. Der Ausgang ist die vordere Halle, hinter einem\n" +
            "Tastenfeld. Die vier Ziffern stehen irgendwo in den\n" +
            "verschlossenen Räumen.\n\n" +
            "Sie trägt noch ihre Uniform. Sie geht durch die Flure und\n" +
            "summt. Sie hört Türen. Sie hört Rennen. Wenn das Summen\n" +
            "aufhört, kriech in einen Spind und halt den Atem an.\n\n" +
            "Lass dich nicht sehen, wenn du die Schlüssel nimmst.\n\n" +
            "                                        - Raum A2, 3. Jahrgang"),

        // Lamps, monitors and the security cameras' names on their pictures.
        ("Lamp", "Lampe"),
        ("Monitor", "Monitor"),
        ("NO SIGNAL", "KEIN SIGNAL"),
        ("REC", "REC"),
        ("HALL {0}", "FLUR {0}"),
        ("HALL Lobby", "EINGANGSHALLE"),
        ("STAIRS WEST", "TREPPE WEST"),
        ("STAIRS EAST", "TREPPE OST"),

        // Sound captions: what is heard, then where.
        ("Footsteps", "Schritte"),
        ("A door opens", "Eine Tür geht auf"),
        ("A door slams", "Eine Tür knallt zu"),
        ("A locker clangs", "Ein Spind scheppert"),
        ("The power goes off", "Der Strom fällt aus"),
        ("Glass breaks", "Glas zerbricht"),
        ("She laughs", "Sie lacht"),
        ("behind you", "hinter dir"),
        ("ahead", "vor dir"),
        ("left", "links"),
        ("right", "rechts"),
        ("upstairs", "oben"),
        ("downstairs", "unten"),
        ("close by", "ganz nah"),
        ("{0} \u2014 {1}", "{0} \u2014 {1}"),
        ("{0}, upstairs", "{0}, oben"),
        ("{0}, downstairs", "{0}, unten"),
        ("Front View", "Ansicht von vorn"),
        ("Back View", "Ansicht von hinten"),
        ("Right View", "Ansicht von rechts"),
        ("Left View", "Ansicht von links"),
        ("The door is locked", "Die Tür ist verschlossen"),
        ("You found {0} door key!", "Du hast den Schlüssel für {0} gefunden!"),
        ("PICKED UP {0}", "AUFGEHOBEN: {0}"),
        ("You have Max Batteries", "Mehr Batterien kannst du nicht tragen"),
        ("Cannot carry more backpacks", "Mehr Rucksäcke kannst du nicht tragen"),
        ("Cannot reload yet!", "Nachladen geht noch nicht!"),
        ("GRANTED", "OFFEN"),
        ("DENIED", "FALSCH"),
        ("It seems that the electricity is turned off, go outside and turn it on.", "Der Strom scheint abgeschaltet zu sein. Geh hinaus und schalte ihn wieder ein."),
        ("You need to restore power in storage room.", "Du musst im Lagerraum den Strom wieder einschalten."),
        ("No Inventory Space!", "Kein Platz im Inventar!"),
        ("You cannot carry more {0}", "Davon kannst du nicht mehr tragen: {0}"),
        ("The candle has burnt down.", "Die Kerze ist heruntergebrannt."),
        ("The game could not be saved", "Das Spiel konnte nicht gespeichert werden"),
        ("You already have full health.", "Du bist schon ganz bei Kräften."),
        ("You have maximum health", "Du bist schon ganz bei Kräften"),
        ("You are healed for {0} health.", "Du wurdest um {0} Lebenspunkte geheilt."),
        ("You key is stolen!", "Dein Schlüssel wurde gestohlen!"),
        ("You wore shoes it will protect against glass shards.", "Du trägst jetzt Schuhe. Sie schützen dich vor Glasscherben."),

        // Items.
        ("{0} Classroom Key", "Schlüssel zu Klassenzimmer {0}"),
        ("Exit Key", "Ausgangsschlüssel"),
        ("Sack of {0}", "Beutel mit {0}"),
        ("Bandage", "Verband"),
        ("Battery", "Batterie"),
        ("Candle", "Kerze"),
        ("First-Aid Kit", "Verbandskasten"),
        ("Flashlight", "Taschenlampe"),
        ("Lamp Oil", "Lampenöl"),
        ("Oil Lantern", "Öllaterne"),
        ("Painkillers", "Schmerztabletten"),
        ("Revolver Rounds", "Revolverpatronen"),
        ("A fresh battery. Combine it with the flashlight while the flashlight is in your hand.",
            "Eine frische Batterie. Kombiniere sie mit der Taschenlampe, während du die Lampe in der Hand hältst."),
        ("A half-empty strip of tablets from the staff room. They dull the pain for a while.",
            "Ein halb leerer Tablettenstreifen aus dem Lehrerzimmer. Er dämpft den Schmerz für eine Weile."),
        ("A heavy rubber flashlight from the caretaker's shelf. The beam is narrow but reaches far. It eats batteries.",
            "Eine schwere Gummitaschenlampe aus dem Regal des Hausmeisters. Der Strahl ist schmal, reicht aber weit. Sie frisst Batterien."),
        ("A long iron key on a red tag that reads EXIT. It opens the way out.",
            "Ein langer Eisenschlüssel an einem roten Anhänger mit der Aufschrift AUSGANG. Er öffnet den Weg nach draußen."),
        ("A roll of clean bandage. It stops the worst of the bleeding. Put it together with painkillers for a makeshift first-aid kit.",
            "Eine Rolle sauberer Verband. Er stillt die schlimmste Blutung. Zusammen mit Schmerztabletten wird daraus ein behelfsmäßiger Verbandskasten."),
        ("A school first-aid kit: gauze, tape and antiseptic. Enough to close a deep wound.",
            "Ein Verbandskasten der Schule: Mull, Pflaster und Desinfektionsmittel. Genug, um eine tiefe Wunde zu schließen."),
        ("A six-shot revolver, cold and heavier than it looks. Every shot will be heard.",
            "Ein sechsschüssiger Revolver, kalt und schwerer, als er aussieht. Jeden Schuss wird man hören."),
        ("A small brass key. The paper tag on its ring reads {0} in faded pencil.",
            "Ein kleiner Messingschlüssel. Auf dem Papieranhänger an seinem Ring steht in verblasstem Bleistift {0}."),
        ("A small tin of paraffin. Combine it with the lantern while the lantern is in your hand.",
            "Eine kleine Dose Petroleum. Kombiniere sie mit der Laterne, während du die Laterne in der Hand hältst."),
        ("A stub of white candle. It gives barely enough light to see your own hands, and it shortens as it burns.",
            "Ein Stummel weißer Kerze. Sie gibt kaum genug Licht, um die eigenen Hände zu sehen, und wird beim Brennen kürzer."),
        ("An old hurricane lantern. Its glow is warm and wide, and it burns as long as there is oil in it.",
            "Eine alte Sturmlaterne. Ihr Schein ist warm und weit, und sie brennt, solange Öl darin ist."),
        ("Loose rounds for the revolver, rattling in a cardboard box.", "Lose Patronen für den Revolver, sie klappern in einer Pappschachtel."),

        // Door signs, and the rooms by the names the dead panel uses.
        ("EXIT", "AUSGANG"),
        ("Security", "Wachraum"),
        ("Staff Room", "Lehrerzimmer"),
        ("Utility", "Hausmeister"),
        ("Storage", "Lager"),
        ("Teachers", "Lehrer"),
        ("Archive", "Archiv"),
        ("Supplies", "Material"),
        ("Music", "Musik"),
        ("Library", "Bibliothek"),
        ("Monitor", "Wachraum"),
        ("Staff1", "Lehrerzimmer"),
        ("Staff2", "Lehrerzimmer oben"),
        ("Side1", "Archiv"),
        ("Side2", "Materialraum"),
        ("upper hall", "oberer Flur"),
        ("ground hall", "unterer Flur"),
        ("lobby", "Eingangshalle"),
        ("stairs", "Treppe"),

        // The dead panel: what gave the player away, and where.
        ("You never saw her coming", "Du hast sie nicht kommen sehen"),
        ("She saw you from {0} m", "Sie hat dich aus {0} m Entfernung gesehen"),
        ("She saw you from {0} m{1}", "Sie hat dich{1} gesehen, aus {0} m Entfernung"),
        ("She heard a door", "Sie hat eine Tür gehört"),
        ("She heard the door of {0}", "Sie hat die Tür gehört: {0}"),
        ("She heard you", "Sie hat dich gehört"),
        ("She heard you{0}", "Sie hat dich{0} gehört"),
        ("She saw you enter the locker", "Sie hat gesehen, wie du in den Spind gestiegen bist"),
        ("She was waiting behind the door", "Sie hat hinter der Tür gewartet"),
        ("She was hiding in a locker", "Sie hatte sich in einem Spind versteckt"),
        ("She crept up behind you", "Sie hat sich von hinten angeschlichen"),
        ("You bled out", "Du bist verblutet"),
        ("The fall was too much", "Der Sturz war zu tief"),
        ("in the upper hall", "im oberen Flur"),
        ("in the ground hall", "im unteren Flur"),
        ("in the lobby", "in der Eingangshalle"),
        ("on the stairs", "auf der Treppe"),
        ("in Monitor", "im Wachraum"),
        ("in Staff1", "im Lehrerzimmer"),
        ("in Staff2", "im Lehrerzimmer oben"),
        ("in Utility", "im Hausmeisterraum"),
        ("in Storage", "im Lager"),
        ("in Side1", "im Archiv"),
        ("in Side2", "im Materialraum"),
        ("in Music", "im Musikraum"),
        ("in Library", "in der Bibliothek"),
        ("in {0}", "in {0}"),

        // Her voice: the count, then the lines by set.
        ("One...", "Eins..."),
        ("Two...", "Zwei..."),
        ("Three...", "Drei..."),
        ("Four...", "Vier..."),
        ("Five... are you hiding yet?", "Fünf... hast du dich schon versteckt?"),
        ("Six...", "Sechs..."),
        ("Seven...", "Sieben..."),
        ("Eight... I can hear you breathing.", "Acht... ich kann dich atmen hören."),
        ("Nine...", "Neun..."),
        ("Ten... ready or not, here I come!", "Zehn... ob du willst oder nicht, ich komme!"),
        ("Found you!", "Gefunden!"),
        ("There you are... I missed you.", "Da bist du ja... ich hab dich vermisst."),
        ("Peekaboo. I see you.", "Kuckuck. Ich seh dich."),
        ("Hey... you!", "He... du!"),
        ("Hey, who's there?", "Hallo? Wer ist da?"),
        ("Is that you? Come closer.", "Bist du das? Komm näher."),
        ("Don't hide from me...", "Versteck dich nicht vor mir..."),
        ("You can't hide forever.", "Du kannst dich nicht ewig verstecken."),
        ("Come out, come out, wherever you are...", "Komm raus, komm raus, wo immer du bist..."),
        ("Not here...", "Nicht hier..."),
        ("Empty. Where did you go?", "Leer. Wo bist du hin?"),
        ("Hmm. Not in this one.", "Hm. In diesem nicht."),
        ("Are you in there?", "Bist du da drin?"),
        ("I know you're in this room...", "Ich weiß, dass du in diesem Zimmer bist..."),
        ("Knock knock... are you inside?", "Klopf, klopf... bist du da drinnen?"),
        ("There!", "Da!"),
        ("Almost got you...", "Fast hätte ich dich..."),
        ("Over here, is it?", "Hier drüben, ja?"),
        ("I will punish you for this.", "Dafür werde ich dich bestrafen."),
        ("Bad children get punished.", "Böse Kinder werden bestraft."),
        ("Look at all that blood... so pretty.", "Sieh nur, das viele Blut... so schön."),
        ("And then we'll be together.", "Und dann sind wir zusammen."),
        ("Teacher said so.", "Das hat die Lehrerin gesagt."),
        ("Let me see more of it...", "Lass mich mehr davon sehen..."),
        ("Stop running from me!", "Hör auf, vor mir wegzulaufen!"),
        ("I'm going to kill you.", "Ich bring dich um."),
        ("You're making me angry...", "Du machst mich wütend..."),
        ("Why won't you listen to me?", "Warum hörst du nicht auf mich?"),
        ("That's it. No more games!", "Jetzt reicht's. Schluss mit den Spielchen!"),
        ("Let's play a game.", "Lass uns ein Spiel spielen."),
        ("Do you like my school?", "Gefällt dir meine Schule?"),
        ("The bell rang a long time ago...", "Die Glocke hat schon vor so langer Zeit geläutet..."),
        ("Nobody leaves before the bell.", "Keiner geht vor der Glocke."),
        ("We can be friends forever.", "Wir können für immer Freunde sein."),
        ("Shh... the others are sleeping.", "Pst... die anderen schlafen."),
        ("I saved a seat for you.", "Ich hab dir einen Platz freigehalten."),
        ("Are you all right? You look so pale...", "Geht es dir gut? Du bist so blass..."),
        ("No. You're not allowed to leave.", "Nein. Du darfst nicht gehen."),
    };

    /// <summary>Texts that read the same in German: names, codes, the game's title.</summary>
    private static IEnumerable<(string, string)> Same()
    {
        // Pairing a text with itself gives the catalogue an entry for it although nothing changes.
        // The heading is taken from its constant, so the key stays equal to what the language page
        // shows; it already holds both languages and must read the same in each. These pairs come
        // after the table and before the key names, so a word added here loses to a table entry
        // but beats Keys: adding "Space" would keep it as "Space" and discard "Leertaste". "Esc"
        // and "Enter" are also the German results for "Escape" and "Return" in Keys, so
        // translating such a result again leaves it unchanged.
        foreach (var t in new[] { "AFTERBELL", "English", "Deutsch", LanguageSetup.Heading, "Revolver", "DEL", "ENT", "WASD", "Esc", "Enter" })
            yield return (t, t);
        // The codes are read from the item database and not copied, so a room key added there gets
        // its entry without a change here. They need entries of their own because a piece that
        // fills a slot is translated separately from the text around it: with a code "A2", "{0}
        // Classroom Key" becomes "Schlüssel zu Klassenzimmer A2", the sentence changing and the
        // code staying. A code spelled like a key of the table would take the table's translation,
        // since that pair comes first.
        foreach (var code in Data.Items.ItemDatabase.RoomKeys) yield return (code, code);
    }

    /// <summary>Key names as the prompts and the controls page write them; most are the same in German.</summary>
    private static IEnumerable<(string, string)> Keys()
    {
        // Holds just the names whose German differs; a name missing here is passed through
        // unchanged by the loop below, so leaving one out shows the English name and raises no
        // error. Lookup is by exact spelling, which is why one key can need several rows:
        // "LeftShift" gives "Umschalt links" and "L Shift" gives "L Umschalt". The index form of
        // the initializer lets a repeated key silently replace the earlier value, where Add would
        // throw, so check for an existing row before adding one. A row whose English is also in
        // the table or in Same has no effect on Entries, because those pairs come first.
        var german = new Dictionary<string, string>
        {
            ["Space"] = "Leertaste", ["Up"] = "Hoch", ["Down"] = "Runter", ["Left"] = "Links", ["Right"] = "Rechts",
            ["UpArrow"] = "Pfeil hoch", ["DownArrow"] = "Pfeil runter", ["LeftArrow"] = "Pfeil links", ["RightArrow"] = "Pfeil rechts",
            ["Mouse0"] = "Maus links", ["Mouse1"] = "Maus rechts", ["Mouse2"] = "Maus Mitte", ["Backspace"] = "Rücktaste",
            ["Escape"] = "Esc", ["Return"] = "Enter", ["LeftShift"] = "Umschalt links",
            ["RightShift"] = "Umschalt rechts", ["L Shift"] = "L Umschalt", ["R Shift"] = "R Umschalt", ["Shift"] = "Umschalt",
            ["LeftControl"] = "Strg links", ["RightControl"] = "Strg rechts", ["L Ctrl"] = "L Strg", ["R Ctrl"] = "R Strg",
            ["Ctrl"] = "Strg", ["None"] = "Keine",
        };
        // Each KeyCode contributes two spellings, its enum name and the label KeyLabel gives it,
        // so a key is found whichever of them a text uses, and a new enum member is covered
        // without a change here. The dictionary's own keys are added so that a spelling neither
        // source produces still gets its entry. Distinct then merges the overlaps: a key whose
        // name and label are equal, or a name that is also in the dictionary, comes through once.
        // Labels must not be null, since the dictionary lookup below throws on a null key.
        var names = Enum.GetValues<KeyCode>().SelectMany(k => new[] { k.ToString(), KeyLabel.Of(k) }).Concat(german.Keys).Distinct();
        // The fallback gives every collected name a pair, never a null German text: "Space" is
        // found and yields "Leertaste", while a name with no row yields itself on both sides. g is
        // read only when TryGetValue succeeds, as it is null otherwise. What is yielded here is
        // still a candidate: Entries drops it if the table or Same already holds the same English,
        // so changing a row above may show no difference until those two have been checked for the
        // name.
        foreach (var name in names) yield return (name, german.TryGetValue(name, out var g) ? g : name);
    }
}
