"""Compares two balance-lab runs of the same seeds played at different frame rates, per map and bot: the player's
place, final money and level, and every character's final money and level, as distributions (two-sample
Kolmogorov-Smirnov and Mann-Whitney tests) and pair by pair on the same seed (Wilcoxon signed-rank). The rates play
the same game when the differences stay within what chance gives: about one test in twenty under 0.05.
    python3 bench/frame-rate.py A/matches.csv B/matches.csv"""
import csv, math, sys
from collections import defaultdict


def read(path):
    rows = defaultdict(list)
    with open(path, newline="") as f:
        for r in csv.DictReader(f):
            rows[(r["map"], r["bot"])].append(r)
    return rows


def ranks(values):
    order = sorted(range(len(values)), key=lambda i: values[i])
    out, i = [0.0] * len(values), 0
    while i < len(order):
        j = i
        while j + 1 < len(order) and values[order[j + 1]] == values[order[i]]:
            j += 1
        for k in range(i, j + 1):
            out[order[k]] = (i + j) / 2 + 1
        i = j + 1
    return out


def normal_p(z):
    return math.erfc(abs(z) / math.sqrt(2))


def mann_whitney(a, b):
    n1, n2 = len(a), len(b)
    r = ranks(a + b)
    u = sum(r[:n1]) - n1 * (n1 + 1) / 2
    counts = defaultdict(int)
    for v in a + b:
        counts[v] += 1
    n = n1 + n2
    ties = sum(t ** 3 - t for t in counts.values())
    var = n1 * n2 / 12 * ((n + 1) - ties / (n * (n - 1)))
    return 1.0 if var <= 0 else normal_p((u - n1 * n2 / 2) / math.sqrt(var))


def kolmogorov_smirnov(a, b):
    points = sorted(set(a + b))
    d = max(abs(sum(x <= p for x in a) / len(a) - sum(x <= p for x in b) / len(b)) for p in points)
    en = math.sqrt(len(a) * len(b) / (len(a) + len(b)))
    lam = (en + 0.12 + 0.11 / en) * d
    if lam < 1e-9:
        return 1.0
    if lam < 1.18:
        # The alternating series converges slowly for a small statistic; its dual form does not.
        s = sum(math.exp(-((2 * k - 1) ** 2) * math.pi ** 2 / (8 * lam * lam)) for k in range(1, 101))
        return min(1.0, max(0.0, 1 - math.sqrt(2 * math.pi) / lam * s))
    p = 2 * sum((-1) ** (k - 1) * math.exp(-2 * k * k * lam * lam) for k in range(1, 101))
    return min(1.0, max(0.0, p))


def wilcoxon(pairs):
    diffs = [x - y for x, y in pairs if x != y]
    if not diffs:
        return 1.0
    r = ranks([abs(d) for d in diffs])
    w = sum(rk for rk, d in zip(r, diffs) if d > 0)
    n = len(diffs)
    var = n * (n + 1) * (2 * n + 1) / 24
    return normal_p((w - n * (n + 1) / 4) / math.sqrt(var))


def mean(v):
    return sum(v) / len(v)


def se(v):
    m = mean(v)
    return math.sqrt(sum((x - m) ** 2 for x in v) / (len(v) - 1) / len(v)) if len(v) > 1 else 0.0


def main(a_path, b_path):
    a, b = read(a_path), read(b_path)
    figures = [
        ("player's place", True, "place"),
        ("player's money", True, "final_money"),
        ("player's level", True, "level_reached"),
        ("everyone's money", False, "final_money"),
        ("everyone's level", False, "level_reached"),
    ]
    tests = low = 0
    print("| map | bot | figure | A mean ± se | B mean ± se | KS p | MW p | paired p |")
    print("|---|---|---|---|---|---|---|---|")
    for key in sorted(set(a) & set(b)):
        for name, player_only, column in figures:
            pick = lambda rows: {(r["seed"], r["nickname"]): float(r[column]) for r in rows if r["is_player"] == "1" or not player_only}
            x, y = pick(a[key]), pick(b[key])
            xs, ys = list(x.values()), list(y.values())
            ps = [kolmogorov_smirnov(xs, ys), mann_whitney(xs, ys), wilcoxon([(x[k], y[k]) for k in x if k in y])]
            tests += len(ps)
            low += sum(p < 0.05 for p in ps)
            print(f"| {key[0]} | {key[1]} | {name} | {mean(xs):.2f} ± {se(xs):.2f} | {mean(ys):.2f} ± {se(ys):.2f} | "
                  + " | ".join(f"{p:.3f}" for p in ps) + " |")
    print(f"\n{low} of {tests} tests under 0.05 (chance alone gives about {tests / 20:.0f}); smallest shown above.")


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2])
