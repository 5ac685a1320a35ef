/*
 * Holds the content of the five worlds and hands it out as PackTheme records through All, which
 * calls one getter per world. The getters fill the nested specs with two helpers: A wraps a name,
 * an emoji and a call into an Actor, and C builds the call. Game titles are plain English strings
 * that match rows in GameTitles, so a renamed game needs its row renamed too. StickerIntro is the
 * one text object the worlds share. Links between worlds are package ids typed as text, which the
 * compiler does not check against ShortName.
 */
using Pipwick.PackForge.Art;
using Pipwick.PackForge.Audio;
using static Pipwick.PackForge.Audio.Instruments;

namespace Pipwick.PackForge.Content;

/// <summary>The five shipped worlds, in the order the app parses them.</summary>
public static class Worlds
{
    /// <summary>
    /// The eyes are looked up by the same emoji that draws the character, so changing the emoji
    /// changes the lookup with it. The size is 120 unless the last argument overrides it: the five
    /// catchers pass 160, and the Spot actors pass 100 or 110. No actor name occurs twice across
    /// the five worlds, even where picture and call repeat: 1f989 appears as owl, hooty, hooter and
    /// nightowl, with the same Ocarina call. Keep new names distinct in the same way. An emoji made
    /// of several code points is written with hyphens, as in 1f408-200d-2b1b.
    /// </summary>
    static Actor A(string name, string emoji, Call call, int size = 120) => new(new Character(name, emoji, size, Eyes: EyeBook.For(emoji)), call);

    /// <summary>
    /// Swaps the order of the arguments: the keys come last here so that params can collect them,
    /// while Call's constructor takes them before the beats. C(Bassoon, 0.25, 43, 48) thus becomes
    /// new Call(Bassoon, { 43, 48 }, 0.25). The beats are one number for the whole call, not one
    /// per key, and a key may be repeated, as in C(Woodblock, 0.2, 60, 60). The helper passes three
    /// values and leaves the rest of Call at its defaults, so sounds that need a fourth number or
    /// Drum: true, such as police or drum, call the constructor directly and must use its order.
    /// </summary>
    static Call C(int program, double beats, params int[] keys) => new(program, keys, beats);

    /// <summary>
    /// One Say serves the StickerSpec of all five worlds, so an edit here changes the greeting
    /// everywhere; a world that needs its own words must pass a new Say instead. The eleven strings
    /// go in by position as en, es, es-AR, pt-BR, de, da, fr, it, nl, no, se. The second and third
    /// differ in one word, pegatinas against figuritas, and are easy to swap unnoticed. The worlds
    /// are getters and run after this field is set. If they were turned into static fields, this
    /// one would have to stay above them, or they would capture null.
    /// </summary>
    static readonly Say StickerIntro = new("Welcome to your sticker book!", "¡Bienvenido a tu álbum de pegatinas!", "¡Bienvenido a tu álbum de figuritas!", "Bem-vindo ao seu álbum de figurinhas!", "Willkommen in deinem Stickerbuch!", "Velkommen til din klistermærkebog!", "Bienvenue dans ton album d'autocollants !", "Benvenuto nel tuo album di adesivi!", "Welkom in je stickerboek!", "Velkommen til klistremerkeboka di!", "Välkommen till din klistermärkesbok!");

    /// <summary>
    /// This is a getter, not a stored array: each read runs the five world getters again and builds
    /// new records, specs and actors, with a fresh eye lookup for every actor. Two reads give
    /// themes that do not compare equal, since the records hold arrays and Say objects, which
    /// compare by reference. Read it once and keep the result when identity or cost matters. The
    /// place in the array carries meaning, so a new world must be put where the app expects it, and
    /// a world left out of this list is not handed out at all, as the getters are private.
    /// </summary>
    public static PackTheme[] All => new[] { MossyMeadow, KtMixtape, ZoomGarage, PuddleMarch, LanternWatch };

    /// <summary>
    /// In a DropSpec the numbers are score, extra time, chance and first level. The goldstar's 2,
    /// 0, 0.4, 1 gives two points and no time, with chance 0.4 from level 1; the worm's 0, -5, 0.5,
    /// 2 gives no points and takes 5 from the time, from level 2. The apple omits the last number
    /// and so starts at level 0. In a MoleSpec the bee differs by Good being false alone; its Score
    /// keeps the default of 1, so code that reads the score must look at Good first. The whack
    /// intro names the bee in eleven languages, so swap both together.
    /// </summary>
    static PackTheme MossyMeadow => new(
        "MossyMeadow", "Mossy Meadow",
        new Palette(Palette.Hex("#7CCBF2"), Palette.Hex("#E4F7FF"), Palette.Hex("#A8DB8F"), Palette.Hex("#82C76E"), Palette.Hex("#5FB35A"),
            Palette.Hex("#FF8C42"), Palette.Hex("#E06A23"), Palette.Hex("#FFFBEA"), Palette.Hex("#8CC152"), Palette.Hex("#2F6B2F"), Palette.Hex("#FFFFFF")),
        new LandscapeStyle(Sun: true, Clouds: 3, FarDecor: new[] { "1f333", "1f332" }, NearDecor: new[] { "1f33c", "1f337", "1f344", "1f33b" }),
        new MusicStyle(100, 62, Flute, NylonGuitar, AcousticBass, Drums: false),
        "1f438", new[] { "1f41e", "1f41d", "1f40c", "1f98b", "1f430" },
        new("Welcome to Mossy Meadow! Tap a game to play.", "¡Bienvenido al Prado Musgoso! Toca un juego para jugar.", "¡Bienvenido al Prado Musgoso! Tocá un juego para jugar.", "Bem-vindo ao Prado Musgoso! Toque num jogo para brincar.", "Willkommen auf der Moos-Wiese! Tippe auf ein Spiel.", "Velkommen til Mosengen! Tryk på et spil.", "Bienvenue dans la Prairie Moussue ! Touche un jeu pour jouer.", "Benvenuto nel Prato Muschioso! Tocca un gioco per giocare.", "Welkom in de Mossige Weide! Tik op een spelletje.", "Velkommen til Moseengen! Trykk på et spill.", "Välkommen till Mossängen! Tryck på ett spel."),
        new WhackSpec("Peek-a-Frog",
            new("The meadow friends are playing hide and seek! Tap them, but not the bee!", "¡Los amigos del prado juegan al escondite! ¡Tócalos, pero no a la abeja!", "¡Los amigos del prado juegan a las escondidas! ¡Tocalos, pero no a la abeja!", "Os amigos do prado estão brincando de esconde-esconde! Toque neles, mas não na abelha!", "Die Wiesenfreunde spielen Verstecken! Tippe sie an, aber nicht die Biene!", "Engens venner leger gemmeleg! Tryk på dem, men ikke på bien!", "Les amis de la prairie jouent à cache-cache ! Touche-les, mais pas l'abeille !", "Gli amici del prato giocano a nascondino! Toccali, ma non l'ape!", "De weidevriendjes spelen verstoppertje! Tik ze aan, maar niet de bij!", "Engvennene leker gjemsel! Trykk på dem, men ikke på bien!", "Ängskompisarna leker kurragömma! Tryck på dem, men inte på biet!"),
            new[]
            {
                new MoleSpec(A("frog", "1f438", C(Bassoon, 0.25, 43, 48)), true),
                new MoleSpec(A("ladybug", "1f41e", C(Glockenspiel, 0.25, 84, 91)), true),
                new MoleSpec(A("bunny", "1f430", C(Xylophone, 0.2, 76, 79, 84)), true),
                new MoleSpec(A("bee", "1f41d", C(SawLead, 0.12, 72, 73, 72, 73)), false),
            },
            A("butterfly", "1f98b", C(Celesta, 0.3, 84), 100), "dirt"),
        new CatchSpec("Fruit Basket",
            new("Fruit is falling from the trees! Catch it in the basket!", "¡Cae fruta de los árboles! ¡Atrápala con la cesta!", "¡Cae fruta de los árboles! ¡Agarrala con la canasta!", "Frutas estão caindo das árvores! Pegue com a cesta!", "Obst fällt von den Bäumen! Fang es mit dem Korb!", "Frugten falder ned fra træerne! Fang den i kurven!", "Des fruits tombent des arbres ! Attrape-les avec le panier !", "La frutta cade dagli alberi! Prendila con il cestino!", "Er valt fruit uit de bomen! Vang het met het mandje!", "Frukt faller fra trærne! Fang den i kurven!", "Frukt ramlar från träden! Fånga den i korgen!"),
            A("basket", "1f9fa", C(Marimba, 0.2, 72, 76), 160),
            new[]
            {
                new DropSpec(A("apple", "1f34e", C(Marimba, 0.2, 72, 79)), 1, 0, 1.0),
                new DropSpec(A("berry", "1f353", C(Xylophone, 0.2, 76, 84)), 1, 0, 1.0),
                new DropSpec(A("cherry", "1f352", C(Glockenspiel, 0.2, 79, 86)), 1, 0, 0.9),
                new DropSpec(A("goldstar", "1f31f", C(Celesta, 0.18, 84, 88, 91)), 2, 0, 0.4, 1),
                new DropSpec(A("worm", "1f41b", C(Tuba, 0.3, 40, 36)), 0, -5, 0.5, 2),
            },
            A("sunny", "1f31e", C(Celesta, 0.3, 84), 110)),
        new SequenceSpec("Meadow Choir",
            new("The meadow choir is singing! Listen, then sing along!", "¡El coro del prado está cantando! ¡Escucha y canta con ellos!", "¡El coro del prado está cantando! ¡Escuchá y cantá con ellos!", "O coral do prado está cantando! Escute e cante junto!", "Der Wiesenchor singt! Hör zu und sing mit!", "Engens kor synger! Lyt og syng med!", "La chorale de la prairie chante ! Écoute et chante avec elle !", "Il coro del prato canta! Ascolta e canta insieme!", "Het weidekoor zingt! Luister en zing mee!", "Engkoret synger! Hør etter og syng med!", "Ängskören sjunger! Lyssna och sjung med!"),
            new[]
            {
                A("choirfrog", "1f438", C(Bassoon, 0.25, 43, 48)),
                A("chick", "1f424", C(BirdTweet, 0.8, 79)),
                A("buzzy", "1f41d", C(SawLead, 0.12, 72, 73, 72, 73)),
                A("dot", "1f41e", C(Glockenspiel, 0.25, 84, 91)),
            }),
        new PlacementSpec("Flower Garden",
            new("Let's plant a garden! Put each flower in its own spot.", "¡Vamos a plantar un jardín! Pon cada flor en su sitio.", "¡Vamos a plantar un jardín! Poné cada flor en su lugar.", "Vamos plantar um jardim! Coloque cada flor no seu lugar.", "Wir pflanzen einen Garten! Setz jede Blume an ihren Platz.", "Lad os plante en have! Sæt hver blomst på sin plads.", "Plantons un jardin ! Mets chaque fleur à sa place.", "Piantiamo un giardino! Metti ogni fiore al suo posto.", "We planten een tuin! Zet elke bloem op zijn plekje.", "Vi planter en hage! Sett hver blomst på sin plass.", "Nu planterar vi en trädgård! Sätt varje blomma på sin plats."),
            PlacementMode.Strict, new[] { "1f337", "1f33b", "1f33c", "1f344", "1f339", "1fabb", "1f338" }, "1f3e1"),
        new RubOutSpec("Bush Peekers",
            new("Someone is hiding in the bushes! Rub them away to find out who.", "¡Alguien se esconde en los arbustos! Frótalos para descubrir quién es.", "¡Alguien se esconde en los arbustos! Frotalos para descubrir quién es.", "Alguém está escondido nos arbustos! Esfregue para descobrir quem é.", "Jemand versteckt sich im Gebüsch! Reib es weg und schau, wer es ist.", "Nogen gemmer sig i buskene! Gnid dem væk og se, hvem det er.", "Quelqu'un se cache dans les buissons ! Frotte pour voir qui c'est.", "Qualcuno si nasconde nei cespugli! Strofina per scoprire chi è.", "Er verstopt zich iemand in de struiken! Wrijf ze weg en kijk wie het is.", "Noen gjemmer seg i buskene! Gni dem bort og se hvem det er.", "Någon gömmer sig i buskarna! Gnugga bort dem och se vem det är."),
            CoverKind.Bush,
            new[]
            {
                A("hedgehog", "1f994", C(Marimba, 0.25, 67, 72)), A("hare", "1f430", C(Xylophone, 0.2, 76, 79, 84)),
                A("snail", "1f40c", C(Vibraphone, 0.5, 72, 67)), A("chipmunk", "1f43f", C(Kalimba, 0.18, 79, 83, 86)),
            }),
        new StickerSpec("Sticker Book", StickerIntro, new[] { "1f308", "1f31e" }),
        new[] { "Varnel.Pipwick.Packs.PebbleCanyon", "Varnel.Pipwick.Packs.KtMixtape" });

    /// <summary>
    /// The drum, bigdrum and tomtom sounds are built with new Call because C cannot pass Drum:
    /// true. They give 0 as the program, and their order is keys first, then beats: { 38, 36, 38 }
    /// with 0.25. The stage uses FreeOnPicture, where items have no target of their own and may lie
    /// on the opaque part of a picture, which suits an intro that asks for no special spot; a mode
    /// with targets would need new texts. The ShortName is spelled KtMixtape, unlike the title's
    /// KT, and MossyMeadow links to it by that spelling, so a rename must touch both worlds.
    /// </summary>
    static PackTheme KtMixtape => new(
        "KtMixtape", "KT Mixtape",
        new Palette(Palette.Hex("#7B6CF2"), Palette.Hex("#F8CCFF"), Palette.Hex("#B9A2F2"), Palette.Hex("#9D80E6"), Palette.Hex("#7F60D2"),
            Palette.Hex("#FF5FA2"), Palette.Hex("#D63D7E"), Palette.Hex("#FFF7FB"), Palette.Hex("#A77BE8"), Palette.Hex("#5B2C83"), Palette.Hex("#FFEAF8")),
        new LandscapeStyle(Sun: true, Clouds: 3, FarDecor: new[] { "1f3b5", "1f3b6" }, NearDecor: new[] { "1f3b8", "1f941", "1f3ba", "1f3b9" }),
        new MusicStyle(120, 60, AltoSax, Piano, FingerBass, Drums: true),
        "1f3b8", new[] { "1f941", "1f3ba", "1f3b9", "1f3b7", "1f3bb" },
        new("Welcome to KT Mixtape! Let's make some music!", "¡Bienvenido a KT Mixtape! ¡Vamos a hacer música!", "¡Bienvenido a KT Mixtape! ¡Vamos a hacer música!", "Bem-vindo ao KT Mixtape! Vamos fazer música!", "Willkommen bei KT Mixtape! Lass uns Musik machen!", "Velkommen til KT Mixtape! Lad os lave musik!", "Bienvenue dans KT Mixtape ! Faisons de la musique !", "Benvenuto in KT Mixtape! Facciamo musica!", "Welkom bij KT Mixtape! Laten we muziek maken!", "Velkommen til KT Mixtape! La oss lage musikk!", "Välkommen till KT Mixtape! Nu gör vi musik!"),
        new WhackSpec("Pop-up Band",
            new("The instruments are popping up! Tap them to play, but not the quiet bell!", "¡Los instrumentos están saliendo! ¡Tócalos para que suenen, pero no la campana muda!", "¡Los instrumentos están saliendo! ¡Tocalos para que suenen, pero no la campana muda!", "Os instrumentos estão aparecendo! Toque neles, mas não no sino mudo!", "Die Instrumente tauchen auf! Tippe sie an, aber nicht die stumme Glocke!", "Instrumenterne kigger frem! Tryk på dem, men ikke på den tavse klokke!", "Les instruments sortent ! Touche-les pour jouer, mais pas la cloche muette !", "Gli strumenti spuntano fuori! Toccali per suonare, ma non la campana muta!", "De instrumenten komen tevoorschijn! Tik ze aan, maar niet de stille bel!", "Instrumentene titter fram! Trykk på dem, men ikke på den stille bjella!", "Instrumenten tittar fram! Tryck på dem, men inte på den tysta klockan!"),
            new[]
            {
                new MoleSpec(A("drum", "1f941", new Call(0, new[] { 38, 36, 38 }, 0.25, Drum: true)), true),
                new MoleSpec(A("trumpet", "1f3ba", C(Trumpet, 0.3, 67, 72)), true),
                new MoleSpec(A("guitar", "1f3b8", C(SteelGuitar, 0.25, 64, 67, 71)), true),
                new MoleSpec(A("hush", "1f515", C(Woodblock, 0.2, 60, 60)), false),
            },
            A("notes", "1f3b6", C(Celesta, 0.3, 84), 100), "stage"),
        new CatchSpec("Note Catcher",
            new("Music notes are falling! Catch them with the drum!", "¡Están cayendo notas musicales! ¡Atrápalas con el tambor!", "¡Están cayendo notas musicales! ¡Agarralas con el tambor!", "Notas musicais estão caindo! Pegue com o tambor!", "Musiknoten fallen herunter! Fang sie mit der Trommel!", "Musiknoder falder ned! Fang dem med trommen!", "Des notes de musique tombent ! Attrape-les avec le tambour !", "Cadono le note musicali! Prendile con il tamburo!", "Er vallen muzieknootjes! Vang ze met de trommel!", "Musikknoter faller ned! Fang dem med trommen!", "Musiknoter faller ner! Fånga dem med trumman!"),
            A("bigdrum", "1f941", new Call(0, new[] { 36 }, 0.3, Drum: true), 160),
            new[]
            {
                new DropSpec(A("note", "1f3b5", C(Celesta, 0.2, 79, 84)), 1, 0, 1.0),
                new DropSpec(A("twonotes", "1f3b6", C(Vibraphone, 0.2, 76, 79)), 1, 0, 1.0),
                new DropSpec(A("score", "1f3bc", C(Piano, 0.2, 72, 76, 79)), 1, 0, 0.8),
                new DropSpec(A("shine", "2b50", C(Celesta, 0.18, 84, 88, 91)), 2, 0, 0.4, 1),
                new DropSpec(A("mute", "1f507", C(Woodblock, 0.25, 55, 55)), 0, -5, 0.5, 2),
            },
            A("parrot", "1f99c", C(BirdTweet, 0.8, 79), 100)),
        new SequenceSpec("Copy the Tune",
            new("Listen to the band, then play the same tune!", "¡Escucha a la banda y toca la misma melodía!", "¡Escuchá a la banda y tocá la misma melodía!", "Escute a banda e toque a mesma música!", "Hör der Band zu und spiel die gleiche Melodie!", "Lyt til bandet, og spil den samme melodi!", "Écoute l'orchestre, puis joue le même air !", "Ascolta la banda e suona la stessa melodia!", "Luister naar de band en speel hetzelfde liedje!", "Hør på bandet, og spill den samme melodien!", "Lyssna på bandet och spela samma melodi!"),
            new[]
            {
                A("piano", "1f3b9", C(Piano, 0.25, 60, 64, 67)), A("horn", "1f3ba", C(Trumpet, 0.3, 67, 72)),
                A("violin", "1f3bb", C(Violin, 0.4, 76, 79)), A("tomtom", "1f941", new Call(0, new[] { 38, 36, 38 }, 0.25, Drum: true)),
            }),
        new PlacementSpec("Star Stage",
            new("Put the instruments on the stage for a big show!", "¡Pon los instrumentos en el escenario para un gran concierto!", "¡Poné los instrumentos en el escenario para un gran show!", "Coloque os instrumentos no palco para um grande show!", "Stell die Instrumente auf die Bühne für eine große Show!", "Sæt instrumenterne på scenen til et stort show!", "Pose les instruments sur la scène pour un grand spectacle !", "Metti gli strumenti sul palco per un grande spettacolo!", "Zet de instrumenten op het podium voor een grote show!", "Sett instrumentene på scenen til et stort show!", "Ställ instrumenten på scenen för en stor show!"),
            PlacementMode.FreeOnPicture, new[] { "1f3a4", "1f3b8", "1f941", "1f3b9", "1f3b7", "1f3bb", "1fa97", "1fa87" }, "1f399"),
        new RubOutSpec("Curtain Call",
            new("Who is behind the curtains? Rub them away!", "¿Quién está detrás del telón? ¡Frótalo!", "¿Quién está detrás del telón? ¡Frotalo!", "Quem está atrás da cortina? Esfregue para ver!", "Wer ist hinter dem Vorhang? Reib ihn weg!", "Hvem er bag tæppet? Gnid det væk!", "Qui est derrière le rideau ? Frotte pour voir !", "Chi c'è dietro il sipario? Strofina via!", "Wie zit er achter het gordijn? Wrijf het weg!", "Hvem er bak teppet? Gni det bort!", "Vem är bakom ridån? Gnugga bort den!"),
            CoverKind.Curtain,
            new[]
            {
                A("sax", "1f3b7", C(AltoSax, 0.3, 62, 65, 69)), A("fiddle", "1f3bb", C(Violin, 0.4, 76, 79)),
                A("accordion", "1fa97", C(Accordion, 0.3, 67, 71, 74)), A("bongo", "1fa98", C(Taiko, 0.25, 48, 48)),
            }),
        new StickerSpec("Sticker Book", StickerIntro, new[] { "1f3b5", "1f3a7" }),
        new[] { "Varnel.Pipwick.Packs.ZoomGarage" });

    /// <summary>
    /// Police, firetruck and racer pass a fourth number to Call, 4, 5 and 12, which C has no
    /// parameter for; rewriting them with C would silently drop it. Parking Time uses
    /// HorizontalTargets: a car jumps to its own target wherever it is dropped, and the shelf runs
    /// along the bottom, so a child cannot park in the wrong place, whereas Strict accepts an item
    /// only near its target. Its seven items are bare emoji strings, not Actors, and so carry no
    /// name, size or sound. The roadblock is the one mole with Good false, and the intro warns of
    /// it in every language.
    /// </summary>
    static PackTheme ZoomGarage => new(
        "ZoomGarage", "Zoom Garage",
        new Palette(Palette.Hex("#5EC4F0"), Palette.Hex("#E0F6FF"), Palette.Hex("#A9DE9A"), Palette.Hex("#8CCB78"), Palette.Hex("#74B862"),
            Palette.Hex("#FFA726"), Palette.Hex("#E5841A"), Palette.Hex("#FFF8EC"), Palette.Hex("#4DA3D9"), Palette.Hex("#1F4E79"), Palette.Hex("#FFFFFF")),
        new LandscapeStyle(Sun: true, Clouds: 3, FarDecor: new[] { "1f3e0", "1f3ed" }, NearDecor: new[] { "1f6a7", "1f6a6", "1f333" }),
        new MusicStyle(120, 65, SquareLead, Piano, FingerBass, Drums: true),
        "1f697", new[] { "1f695", "1f68c", "1f692", "1f69c", "1f6b2" },
        new("Welcome to Zoom Garage! Vroom vroom, let's play!", "¡Bienvenido al Garaje Zum! ¡Brum, brum, a jugar!", "¡Bienvenido al Garaje Zum! ¡Brum, brum, a jugar!", "Bem-vindo à Garagem Zum! Vrum vrum, vamos brincar!", "Willkommen in der Brumm-Garage! Brumm brumm, los geht's!", "Velkommen til Brum-garagen! Brum brum, nu leger vi!", "Bienvenue au Garage Vroum ! Vroum vroum, on joue !", "Benvenuto nel Garage Brum! Brum brum, giochiamo!", "Welkom in de Vroem-garage! Vroem vroem, we gaan spelen!", "Velkommen til Brum-garasjen! Brum brum, nå leker vi!", "Välkommen till Brum-garaget! Brum brum, nu leker vi!"),
        new WhackSpec("Garage Peek",
            new("The cars are peeking out of the garage! Tap them, but not the roadblock!", "¡Los coches se asoman por el garaje! ¡Tócalos, pero no la valla!", "¡Los autos se asoman por el garaje! ¡Tocalos, pero no la valla!", "Os carros estão espiando da garagem! Toque neles, mas não na barreira!", "Die Autos schauen aus der Garage! Tippe sie an, aber nicht die Absperrung!", "Bilerne kigger ud af garagen! Tryk på dem, men ikke på afspærringen!", "Les voitures sortent du garage ! Touche-les, mais pas la barrière !", "Le macchine sbucano dal garage! Toccale, ma non la transenna!", "De auto's kijken uit de garage! Tik ze aan, maar niet de wegafzetting!", "Bilene titter ut av garasjen! Trykk på dem, men ikke på sperringen!", "Bilarna tittar ut ur garaget! Tryck på dem, men inte på avspärrningen!"),
            new[]
            {
                new MoleSpec(A("car", "1f697", C(Brass, 0.25, 67, 67)), true),
                new MoleSpec(A("taxi", "1f695", C(Brass, 0.2, 72, 72)), true),
                new MoleSpec(A("police", "1f693", new Call(SquareLead, new[] { 76, 76 }, 0.6, 4)), true),
                new MoleSpec(A("roadblock", "1f6a7", C(Woodblock, 0.2, 55, 55)), false),
            },
            A("lights", "1f6a6", C(Celesta, 0.3, 84), 100), "garage"),
        new CatchSpec("Tow Truck",
            new("Help the tow truck collect the parts!", "¡Ayuda a la grúa a recoger las piezas!", "¡Ayudá a la grúa a juntar las piezas!", "Ajude o guincho a pegar as peças!", "Hilf dem Abschleppwagen, die Teile aufzufangen!", "Hjælp kranvognen med at samle delene!", "Aide la dépanneuse à ramasser les pièces !", "Aiuta il carro attrezzi a raccogliere i pezzi!", "Help de takelwagen de onderdelen te vangen!", "Hjelp kranbilen å samle delene!", "Hjälp bärgningsbilen att fånga delarna!"),
            A("pickup", "1f6fb", C(Brass, 0.25, 60, 64), 160),
            new[]
            {
                new DropSpec(A("wrench", "1f527", C(Woodblock, 0.2, 72, 76)), 1, 0, 1.0),
                new DropSpec(A("wheel", "1f6de", C(Marimba, 0.2, 67, 72)), 1, 0, 1.0),
                new DropSpec(A("fuel", "26fd", C(Kalimba, 0.2, 76, 79)), 1, 0, 0.8),
                new DropSpec(A("bonus", "2b50", C(Celesta, 0.18, 84, 88, 91)), 2, 0, 0.4, 1),
                new DropSpec(A("rock", "1faa8", C(Timpani, 0.4, 40)), 0, -5, 0.5, 2),
            },
            A("chopper", "1f681", C(Helicopter, 0.5, 60), 110)),
        new SequenceSpec("Beep Beep",
            new("Listen to the trucks, then beep them in the same order!", "¡Escucha a los camiones y haz que piten en el mismo orden!", "¡Escuchá a los camiones y hacelos tocar bocina en el mismo orden!", "Escute os caminhões e buzine na mesma ordem!", "Hör den Autos zu und lass sie in der gleichen Reihenfolge hupen!", "Lyt til bilerne, og dyt i samme rækkefølge!", "Écoute les camions, puis fais-les klaxonner dans le même ordre !", "Ascolta i camion e falli suonare nello stesso ordine!", "Luister naar de auto's en laat ze in dezelfde volgorde toeteren!", "Hør på bilene, og tut i samme rekkefølge!", "Lyssna på bilarna och tuta i samma ordning!"),
            new[]
            {
                A("firetruck", "1f692", new Call(SquareLead, new[] { 72 }, 1.0, 5)), A("ambulance", "1f691", C(SawLead, 0.3, 71, 67, 71, 67)),
                A("bus", "1f68c", C(Brass, 0.3, 62, 62)), A("tractor", "1f69c", C(Tuba, 0.2, 36, 36, 36)),
            }),
        new PlacementSpec("Parking Time",
            new("Park every car in its own parking space!", "¡Aparca cada coche en su plaza!", "¡Estacioná cada auto en su lugar!", "Estacione cada carro na sua vaga!", "Park jedes Auto auf seinem Parkplatz!", "Parkér hver bil på sin plads!", "Gare chaque voiture à sa place !", "Parcheggia ogni macchina al suo posto!", "Parkeer elke auto op zijn eigen plek!", "Parker hver bil på sin plass!", "Parkera varje bil på sin plats!"),
            PlacementMode.HorizontalTargets, new[] { "1f697", "1f695", "1f68c", "1f692", "1f691", "1f693", "1f69c" }, "1f3c1"),
        new RubOutSpec("Car Wash",
            new("The cars are all muddy! Rub the mud away!", "¡Los coches están llenos de barro! ¡Frota para limpiarlos!", "¡Los autos están llenos de barro! ¡Frotá para limpiarlos!", "Os carros estão cheios de lama! Esfregue para limpar!", "Die Autos sind ganz schmutzig! Reib den Schlamm weg!", "Bilerne er helt mudrede! Gnid mudderet væk!", "Les voitures sont pleines de boue ! Frotte pour les laver !", "Le macchine sono piene di fango! Strofina via il fango!", "De auto's zitten onder de modder! Wrijf de modder weg!", "Bilene er helt gjørmete! Gni bort gjørma!", "Bilarna är jättesmutsiga! Gnugga bort leran!"),
            CoverKind.Mud,
            new[]
            {
                A("racer", "1f3ce", new Call(SawLead, new[] { 60 }, 1.0, 12)), A("jeep", "1f699", C(Brass, 0.25, 62, 65)),
                A("scooter", "1f6f5", C(Whistle, 0.2, 79, 81)), A("van", "1f690", C(Brass, 0.25, 60, 64)),
            }),
        new StickerSpec("Sticker Book", StickerIntro, new[] { "1f680", "1f681" }),
        new[] { "Varnel.Pipwick.Packs.PuddleMarch" });

    /// <summary>
    /// This is the one world that passes Rain: true, together with Sun: false and five clouds; the
    /// others leave Rain at its default. LandscapeStyle gets its values by name, so their order
    /// here is free, unlike the unnamed colours of the palette. Foggy Window takes CoverKind.Cloud
    /// because the enum has no kind for fog, so a change to how Cloud looks changes this game as
    /// well. Pond Party uses Targets, which places items as HorizontalTargets does but keeps the
    /// shelf vertical. Duck and quacker repeat the same Oboe call with -2 as its fourth number;
    /// edit both to keep them alike.
    /// </summary>
    static PackTheme PuddleMarch => new(
        "PuddleMarch", "Puddle March",
        new Palette(Palette.Hex("#8FB8D8"), Palette.Hex("#E3F1FA"), Palette.Hex("#A8D5A2"), Palette.Hex("#84C38B"), Palette.Hex("#5FAE74"),
            Palette.Hex("#FFC93C"), Palette.Hex("#E5A91E"), Palette.Hex("#F5FBFF"), Palette.Hex("#5BA4D6"), Palette.Hex("#1F5C8A"), Palette.Hex("#F0F4F8")),
        new LandscapeStyle(Sun: false, Clouds: 5, Rain: true, FarDecor: new[] { "1f333" }, NearDecor: new[] { "1f331", "1f344", "1f33f" }),
        new MusicStyle(96, 67, Clarinet, Pizzicato, AcousticBass, Drums: false),
        "1f986", new[] { "1f425", "1f438", "1f41f", "1f40c", "1f308" },
        new("Welcome to Puddle March! Splish, splash, let's play in the rain!", "¡Bienvenido a Marcha de Charcos! ¡Plis, plas, a jugar bajo la lluvia!", "¡Bienvenido a Marcha de Charcos! ¡Plis, plas, a jugar bajo la lluvia!", "Bem-vindo à Marcha das Poças! Ploc, ploc, vamos brincar na chuva!", "Willkommen beim Pfützenmarsch! Plitsch, platsch, wir spielen im Regen!", "Velkommen til Vandpyt-marchen! Plask, plask, vi leger i regnen!", "Bienvenue à la Marche des Flaques ! Plic, ploc, jouons sous la pluie !", "Benvenuto alla Marcia delle Pozzanghere! Splish splash, giochiamo sotto la pioggia!", "Welkom bij de Plassenmars! Plets, plets, we spelen in de regen!", "Velkommen til Sølepyttmarsjen! Plask, plask, vi leker i regnet!", "Välkommen till Pölmarschen! Plask, plask, nu leker vi i regnet!"),
        new WhackSpec("Puddle Pop",
            new("Who is popping out of the puddles? Tap them, but not the crab!", "¿Quién sale de los charcos? ¡Tócalos, pero no al cangrejo!", "¿Quién sale de los charcos? ¡Tocalos, pero no al cangrejo!", "Quem está saindo das poças? Toque neles, mas não no caranguejo!", "Wer springt aus den Pfützen? Tippe sie an, aber nicht die Krabbe!", "Hvem hopper op af vandpytterne? Tryk på dem, men ikke på krabben!", "Qui sort des flaques ? Touche-les, mais pas le crabe !", "Chi salta fuori dalle pozzanghere? Toccali, ma non il granchio!", "Wie springt er uit de plassen? Tik ze aan, maar niet de krab!", "Hvem hopper opp av sølepyttene? Trykk på dem, men ikke på krabben!", "Vem hoppar upp ur pölarna? Tryck på dem, men inte på krabban!"),
            new[]
            {
                new MoleSpec(A("duckling", "1f425", C(BirdTweet, 0.8, 79)), true),
                new MoleSpec(A("duck", "1f986", new Call(Oboe, new[] { 69, 69 }, 0.2, -2)), true),
                new MoleSpec(A("froggy", "1f438", C(Bassoon, 0.25, 43, 48)), true),
                new MoleSpec(A("crab", "1f980", C(Xylophone, 0.15, 60, 60, 60)), false),
            },
            A("brolly", "2614", C(Celesta, 0.3, 84), 100), "puddle"),
        new CatchSpec("Rain Bucket",
            new("Catch the raindrops in the bucket, but watch out for lightning!", "¡Atrapa las gotas con el cubo, pero cuidado con los rayos!", "¡Agarrá las gotas con el balde, pero cuidado con los rayos!", "Pegue as gotas com o balde, mas cuidado com os raios!", "Fang die Regentropfen mit dem Eimer, aber pass auf die Blitze auf!", "Fang regndråberne i spanden, men pas på lynet!", "Attrape les gouttes avec le seau, mais attention aux éclairs !", "Prendi le gocce con il secchiello, ma attento ai fulmini!", "Vang de regendruppels met de emmer, maar pas op voor de bliksem!", "Fang regndråpene i bøtta, men pass deg for lynet!", "Fånga regndropparna i hinken, men akta dig för blixten!"),
            A("pail", "1faa3", C(Marimba, 0.2, 67, 72), 160),
            new[]
            {
                new DropSpec(A("drop", "1f4a7", C(Kalimba, 0.2, 84, 79)), 1, 0, 1.0),
                new DropSpec(A("bubbles", "1fae7", C(Vibraphone, 0.2, 88, 91)), 1, 0, 0.9),
                new DropSpec(A("fish", "1f41f", C(Kalimba, 0.2, 72, 76)), 1, 0, 0.8),
                new DropSpec(A("sparkstar", "1f31f", C(Celesta, 0.18, 84, 88, 91)), 2, 0, 0.4, 1),
                new DropSpec(A("zap", "26a1", C(Timpani, 0.5, 40)), 0, -5, 0.5, 2),
            },
            A("rainbow", "1f308", C(Celesta, 0.3, 84), 110)),
        new SequenceSpec("Pond Band",
            new("The pond band is playing! Listen, then play it back!", "¡La banda del estanque está tocando! ¡Escucha y repítelo!", "¡La banda de la laguna está tocando! ¡Escuchá y repetilo!", "A banda da lagoa está tocando! Escute e repita!", "Die Teichband spielt! Hör zu und spiel es nach!", "Dambandet spiller! Lyt, og spil det bagefter!", "L'orchestre de la mare joue ! Écoute, puis rejoue-le !", "La banda dello stagno suona! Ascolta e ripeti!", "De vijverband speelt! Luister en speel het na!", "Dammbandet spiller! Lytt, og spill det etterpå!", "Dammbandet spelar! Lyssna och spela efter!"),
            new[]
            {
                A("quacker", "1f986", new Call(Oboe, new[] { 69, 69 }, 0.2, -2)), A("croaker", "1f438", C(Bassoon, 0.25, 43, 48)),
                A("peeper", "1f424", C(Piccolo, 0.15, 88, 91)), A("bubbler", "1f41f", C(Kalimba, 0.2, 72, 76, 79)),
            }),
        new PlacementSpec("Pond Party",
            new("Everyone is coming to the pond party! Put each friend in its place.", "¡Todos vienen a la fiesta del estanque! Pon a cada amigo en su sitio.", "¡Todos vienen a la fiesta de la laguna! Poné a cada amigo en su lugar.", "Todos vêm para a festa da lagoa! Coloque cada amigo no seu lugar.", "Alle kommen zur Teichparty! Setz jeden Freund an seinen Platz.", "Alle kommer til dam-festen! Sæt hver ven på sin plads.", "Tout le monde vient à la fête de la mare ! Mets chaque ami à sa place.", "Tutti vengono alla festa dello stagno! Metti ogni amico al suo posto.", "Iedereen komt naar het vijverfeest! Zet elk vriendje op zijn plek.", "Alle kommer til dammfesten! Sett hver venn på sin plass.", "Alla kommer till dammfesten! Sätt varje kompis på sin plats."),
            PlacementMode.Targets, new[] { "1f986", "1f438", "1f41f", "1f422", "1fab7", "1f40c", "1f9a2" }, "1f302"),
        new RubOutSpec("Foggy Window",
            new("The window is all foggy! Rub it to see who is outside.", "¡La ventana está empañada! Frótala para ver quién está fuera.", "¡La ventana está empañada! Frotala para ver quién está afuera.", "A janela está embaçada! Esfregue para ver quem está lá fora.", "Das Fenster ist beschlagen! Reib es und schau, wer draußen ist.", "Vinduet er helt dugget! Gnid det og se, hvem der er udenfor.", "La fenêtre est pleine de buée ! Frotte pour voir qui est dehors.", "La finestra è appannata! Strofina per vedere chi c'è fuori.", "Het raam is beslagen! Wrijf erover en kijk wie er buiten is.", "Vinduet er helt dugget! Gni det og se hvem som er ute.", "Fönstret är immigt! Gnugga och se vem som är ute."),
            CoverKind.Cloud,
            new[]
            {
                A("babychick", "1f424", C(Piccolo, 0.15, 88, 91)), A("swan", "1f9a2", C(Flute, 0.3, 74, 79)),
                A("turtle", "1f422", C(Marimba, 0.3, 60, 55)), A("otter", "1f9a6", C(Clarinet, 0.25, 67, 71, 74)),
            }),
        new StickerSpec("Sticker Book", StickerIntro, new[] { "2614", "1f308" }),
        new[] { "Varnel.Pipwick.Packs.LanternWatch" });

    /// <summary>
    /// Night is set twice, once in the Palette and once in the LandscapeStyle. Neither value is
    /// derived from the other here, so a change to one must be made to both, or colours and
    /// landscape disagree. Light the Night uses Free, with neither targets nor a hit picture, and
    /// its intro tells the child to put the lights anywhere; the Foreground is still passed because
    /// PlacementSpec requires it. In Star Jar the cloud is the item that costs time, -5 from level
    /// 2, and the intro warns of it. The linked PebbleCanyon is not one of the worlds in All, so
    /// its id cannot be checked against a ShortName here.
    /// </summary>
    static PackTheme LanternWatch => new(
        "LanternWatch", "Lantern Watch",
        new Palette(Palette.Hex("#1B2352"), Palette.Hex("#4E5294"), Palette.Hex("#3B4A7A"), Palette.Hex("#2E3B66"), Palette.Hex("#242E55"),
            Palette.Hex("#FFB347"), Palette.Hex("#E08E20"), Palette.Hex("#FFF6E5"), Palette.Hex("#6C5CC4"), Palette.Hex("#3B2A7A"), Palette.Hex("#8C93C8"), Night: true),
        new LandscapeStyle(Sun: false, Night: true, Clouds: 2, FarDecor: new[] { "1f332" }, NearDecor: new[] { "1f3ee", "1f344", "1f56f" }),
        new MusicStyle(90, 64, MusicBox, Harp, AcousticBass, Drums: false),
        "1f989", new[] { "1f98a", "1f987", "1f408-200d-2b1b", "1f994", "1f319" },
        new("Welcome to Lantern Watch! The night friends are waking up.", "¡Bienvenido a Vigía de Farolillos! Los amigos de la noche se despiertan.", "¡Bienvenido a Vigía de Faroles! Los amigos de la noche se despiertan.", "Bem-vindo à Vigília das Lanternas! Os amigos da noite estão acordando.", "Willkommen bei der Laternenwache! Die Nachtfreunde wachen auf.", "Velkommen til Lygtevagten! Nattens venner vågner.", "Bienvenue à la Veillée des Lanternes ! Les amis de la nuit se réveillent.", "Benvenuto alla Veglia delle Lanterne! Gli amici della notte si svegliano.", "Welkom bij de Lantaarnwacht! De nachtvriendjes worden wakker.", "Velkommen til Lyktevakten! Nattevennene våkner.", "Välkommen till Lyktvakten! Nattens vänner vaknar."),
        new WhackSpec("Night Owls",
            new("The night friends are peeking out! Tap them, but not the skunk!", "¡Los amigos de la noche se asoman! ¡Tócalos, pero no a la mofeta!", "¡Los amigos de la noche se asoman! ¡Tocalos, pero no al zorrino!", "Os amigos da noite estão espiando! Toque neles, mas não no gambá!", "Die Nachtfreunde schauen heraus! Tippe sie an, aber nicht das Stinktier!", "Nattens venner kigger frem! Tryk på dem, men ikke på stinkdyret!", "Les amis de la nuit sortent ! Touche-les, mais pas la mouffette !", "Gli amici della notte sbucano fuori! Toccali, ma non la puzzola!", "De nachtvriendjes kijken rond! Tik ze aan, maar niet het stinkdier!", "Nattevennene titter fram! Trykk på dem, men ikke på stinkdyret!", "Nattens vänner tittar fram! Tryck på dem, men inte på skunken!"),
            new[]
            {
                new MoleSpec(A("owl", "1f989", C(Ocarina, 0.5, 67, 64)), true),
                new MoleSpec(A("fox", "1f98a", C(PanFlute, 0.25, 72, 76, 72)), true),
                new MoleSpec(A("cat", "1f408-200d-2b1b", new Call(Violin, new[] { 76 }, 0.8, -3)), true),
                new MoleSpec(A("skunk", "1f9a8", C(Tuba, 0.3, 45, 41)), false),
            },
            A("moon", "1f31b", C(Celesta, 0.3, 84), 100), "night"),
        new CatchSpec("Star Jar",
            new("Stars are falling! Catch them in the jar, but not the clouds!", "¡Caen estrellas! ¡Atrápalas con el tarro, pero no las nubes!", "¡Caen estrellas! ¡Agarralas con el frasco, pero no las nubes!", "Estrelas estão caindo! Pegue com o pote, mas não as nuvens!", "Sterne fallen herunter! Fang sie mit dem Glas, aber nicht die Wolken!", "Stjerner falder ned! Fang dem i glasset, men ikke skyerne!", "Des étoiles tombent ! Attrape-les avec le bocal, mais pas les nuages !", "Cadono le stelle! Prendile con il barattolo, ma non le nuvole!", "Er vallen sterren! Vang ze met de pot, maar niet de wolken!", "Stjerner faller ned! Fang dem i glasset, men ikke skyene!", "Stjärnor faller ner! Fånga dem i burken, men inte molnen!"),
            A("jar", "1fad9", C(Glockenspiel, 0.2, 79, 84), 160),
            new[]
            {
                new DropSpec(A("star", "2b50", C(Celesta, 0.2, 84, 88)), 1, 0, 1.0),
                new DropSpec(A("twinkle", "2728", C(Glockenspiel, 0.2, 91, 96)), 1, 0, 1.0),
                new DropSpec(A("moonlet", "1f319", C(Vibraphone, 0.25, 72, 79)), 1, 0, 0.8),
                new DropSpec(A("bigstar", "1f31f", C(Celesta, 0.18, 84, 88, 91)), 2, 0, 0.4, 1),
                new DropSpec(A("cloud", "2601", C(Timpani, 0.5, 40)), 0, -5, 0.5, 2),
            },
            A("hooty", "1f989", C(Ocarina, 0.5, 67, 64), 110)),
        new SequenceSpec("Night Song",
            new("The night friends are singing! Listen, then sing it back!", "¡Los amigos de la noche cantan! ¡Escucha y repítelo!", "¡Los amigos de la noche cantan! ¡Escuchá y repetilo!", "Os amigos da noite estão cantando! Escute e repita!", "Die Nachtfreunde singen! Hör zu und sing es nach!", "Nattens venner synger! Lyt, og syng det bagefter!", "Les amis de la nuit chantent ! Écoute, puis chante à ton tour !", "Gli amici della notte cantano! Ascolta e ripeti!", "De nachtvriendjes zingen! Luister en zing het na!", "Nattevennene synger! Lytt, og syng det etterpå!", "Nattens vänner sjunger! Lyssna och sjung efter!"),
            new[]
            {
                A("hooter", "1f989", C(Ocarina, 0.5, 67, 64)), A("bat", "1f987", C(Whistle, 0.1, 96, 96, 96)),
                A("foxy", "1f98a", C(PanFlute, 0.25, 72, 76, 72)), A("kitty", "1f408-200d-2b1b", new Call(Violin, new[] { 76 }, 0.8, -3)),
            }),
        new PlacementSpec("Light the Night",
            new("Let's light up the night! Put the lights anywhere you like.", "¡Vamos a iluminar la noche! Pon las luces donde quieras.", "¡Vamos a iluminar la noche! Poné las luces donde quieras.", "Vamos iluminar a noite! Coloque as luzes onde quiser.", "Wir machen die Nacht hell! Stell die Lichter hin, wo du willst.", "Lad os lyse natten op! Sæt lysene, hvor du vil.", "Illuminons la nuit ! Pose les lumières où tu veux.", "Illuminiamo la notte! Metti le luci dove vuoi.", "We maken de nacht licht! Zet de lichtjes waar je maar wilt.", "La oss lyse opp natten! Sett lysene hvor du vil.", "Nu lyser vi upp natten! Sätt lamporna var du vill."),
            PlacementMode.Free, new[] { "1f3ee", "2b50", "1f319", "1fa94", "1f56f", "1f386", "1f31f", "1fa90" }, "26fa"),
        new RubOutSpec("Who's Awake?",
            new("It's very dark! Rub the darkness away to see who is awake.", "¡Está muy oscuro! Frota la oscuridad para ver quién está despierto.", "¡Está muy oscuro! Frotá la oscuridad para ver quién está despierto.", "Está muito escuro! Esfregue o escuro para ver quem está acordado.", "Es ist ganz dunkel! Reib die Dunkelheit weg und schau, wer wach ist.", "Det er helt mørkt! Gnid mørket væk og se, hvem der er vågen.", "Il fait tout noir ! Frotte le noir pour voir qui est réveillé.", "È buio pesto! Strofina via il buio per vedere chi è sveglio.", "Het is heel donker! Wrijf het donker weg en kijk wie er wakker is.", "Det er stummende mørkt! Gni bort mørket og se hvem som er våken.", "Det är alldeles mörkt! Gnugga bort mörkret och se vem som är vaken."),
            CoverKind.Night,
            new[]
            {
                A("nightowl", "1f989", C(Ocarina, 0.5, 67, 64)), A("flapper", "1f987", C(Whistle, 0.1, 96, 96, 96)),
                A("prickles", "1f994", C(Marimba, 0.25, 67, 72)), A("raccoon", "1f99d", C(Kalimba, 0.18, 76, 79, 83)),
            }),
        new StickerSpec("Sticker Book", StickerIntro, new[] { "1f31b", "1f3ee" }),
        new[] { "Varnel.Pipwick.Packs.PebbleCanyon" });
}
