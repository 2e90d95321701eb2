namespace LaneBrawl.Promo;

public sealed class MoreGamesSever { public enum Platforms { iOS = 0, googlePlay = 1, transsion = 2, amazon = 3, huawei = 4, onstore = 5 } }
