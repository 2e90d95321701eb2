namespace LaneBrawl.AssetGen;
public static class Images { public static void All(Output o) { } }
public static class Ui { public static void All(Output o) { } }
public static class Sounds { public static void All(Output o) { } }
public static class ContactSheet { public static void Write(Output o, string path) { } }
