namespace LaneBrawl.AssetGen;
public static class Ui { public static void All(Output o) { } }
public static class Sounds { public static void All(Output o) { } }
